using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>Where the finger is in the world: its screen point at depth 100 in front of the first camera.</summary>
internal static class FingerWorld
{
    public static Vector3 Point(World w)
    {
        var p = w.Touches.PointerPosition;
        var cam = Camera.Main(w);
        return cam == null ? new Vector3(p, 0) : cam.ScreenToWorld(new Vector3(p.X, p.Y, 100));
    }
}
