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

/// <summary>A screen's interface hit-tester: while it is switched off, nothing under it is hit by the pointer.</summary>
public sealed class HitTester : Component
{
}

/// <summary>Applies canvas sizes, anchors and stretching once per frame, before input.</summary>
internal static class Layout
{
    public static void Run(World w)
    {
        var scenes = w.LoadedScenes;
        for (var k = 0; k < scenes.Count; k++) VisitRoots(scenes[k]);
        VisitRoots(w.Persistent);
    }

    private static void VisitRoots(Scene s)
    {
        for (var i = 0; i < s.RootList.Count; i++) Visit(s.RootList[i]);
    }

    private static void Visit(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.Parent == null) o.Get<Canvas>()?.Fit();
        var size = o.Size;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.IsInterface) Place(c, size);
            Visit(c);
        }
    }

    private static void Place(SceneObject c, Vector2 parentSize)
    {
        var last = c.LastParentSize;
        if (last == parentSize) return;
        if (c.Stretch) c.Size = parentSize + c.SizeDelta;
        if (c.Anchor != Vector2.Zero)
        {
            var oldPoint = float.IsNaN(last.X) ? Vector2.Zero : c.Anchor * last;
            var delta = c.Anchor * parentSize - oldPoint;
            c.LocalPosition += new Vector3(delta, 0);
        }
        c.LastParentSize = parentSize;
    }
}
