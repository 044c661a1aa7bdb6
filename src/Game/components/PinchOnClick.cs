using System.Numerics;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>Called on a tap of the zoomable picture that was not a drag.</summary>
public delegate void PinchOnClick();
