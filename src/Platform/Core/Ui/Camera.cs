using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// The scene camera: on the z axis looking toward +z. At a depth of 100 in front of it the view is 100 world units
/// high (and 100 × width / height wide); interface canvases lie on that plane (world z = camera z + 100).
/// Screen points are window pixels from the top-left corner, with a depth: the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const float PlaneDepth = 100f;
    public const float ViewHeight = 100f;

    /// <summary>World position of a screen point at a depth.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var w = World.ScreenWidth;
        var h = World.ScreenHeight;
        var perUnit = ViewHeight / h * (screen.Z / PlaneDepth);
        var cam = Owner.Position;
        return new Vector3(cam.X + (screen.X - w / 2f) * perUnit, cam.Y + (h / 2f - screen.Y) * perUnit, cam.Z + screen.Z);
    }

    /// <summary>Screen point of a world position; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var w = World.ScreenWidth;
        var h = World.ScreenHeight;
        var cam = Owner.Position;
        var depth = world.Z - cam.Z;
        var d = depth == 0 ? PlaneDepth : depth;
        var pxPerUnit = h / ViewHeight * (PlaneDepth / d);
        return new Vector3(w / 2f + (world.X - cam.X) * pxPerUnit, h / 2f - (world.Y - cam.Y) * pxPerUnit, depth);
    }

    /// <summary>The first live camera of the loaded scenes.</summary>
    public static Camera? Main(World w) => w.MainCamera;
}
