/*
 * Walks the active objects of the loaded scenes, then the persistent one, parents before children.
 * A root's canvas is fitted first, since its size drives everything below. Each interface child is
 * placed before its own children read its size.
 */
using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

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
        // An inactive object keeps its old value, so it catches up on the whole change once active
        // again.
        if (last == parentSize) return;
        if (c.Stretch) c.Size = parentSize + c.SizeDelta;
        if (c.Anchor != Vector2.Zero)
        {
            // NaN marks a first placement, which adds the full anchor offset. Later only the
            // difference is added: anchor 0.5, parent width 100 to 200, moves X by 50.
            var oldPoint = float.IsNaN(last.X) ? Vector2.Zero : c.Anchor * last;
            var delta = c.Anchor * parentSize - oldPoint;
            c.LocalPosition += new Vector3(delta, 0);
        }
        c.LastParentSize = parentSize;
    }
}
