using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// The root of an interface tree. Its rectangle is the screen, <see cref="ReferenceHeight"/> interface units high
/// and as wide as the window's aspect ratio asks; it lies on the camera's interface plane, so one interface
/// unit is 100 / 800 world units. Canvases draw in <see cref="SortOrder"/> order, then in scene order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 800f;
    public const float WorldPerUnit = Camera.ViewHeight / ReferenceHeight;

    public int SortOrder;

    protected internal override void OnCreated()
    {
        Owner.IsInterface = true;
        if (!Owner.Has<HitTester>()) Owner.Add<HitTester>();
        Fit();
    }

    internal void Fit()
    {
        var o = Owner;
        if (o.Parent != null) return; // a nested canvas follows its parent
        var aspect = World.ScreenWidth / (float)Math.Max(1, World.ScreenHeight);
        var size = new Vector2(ReferenceHeight * aspect, ReferenceHeight);
        if (o.Size != size) o.Size = size;
        var s = new Vector3(WorldPerUnit, WorldPerUnit, WorldPerUnit);
        if (o.LocalScale != s) o.LocalScale = s;
        var cam = Camera.Main(World);
        var z = cam == null ? 0 : cam.Owner.Position.Z + Camera.PlaneDepth;
        var p = new Vector3(cam?.Owner.Position.X ?? 0, cam?.Owner.Position.Y ?? 0, z);
        if (o.LocalPosition != p) o.LocalPosition = p;
        if (o.LocalRotation != Quaternion.Identity) o.LocalRotation = Quaternion.Identity;
    }
}
