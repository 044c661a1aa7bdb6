using System.Globalization;
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Host;

/// <summary>A drive script failed: a target not found, an expected scene not loaded, a bad line.</summary>
public sealed class DriveScriptException : Exception
{
    public DriveScriptException(string message) : base(message) { }
}
