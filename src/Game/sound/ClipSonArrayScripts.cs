using System.Globalization;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Sound;

/// <summary>Carries the timed routines of the script waits, on a top-level object "ClipSonArrayScripts".</summary>
public class ClipSonArrayScripts : Component
{
}
