using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>Maps objects to window pixels (top-left origin) through the first camera, and orders them for drawing.</summary>
public static class ScreenSpace
{
    /// <summary>Maps a point of the object's local plane to window pixels: (M11·x + M21·y + M31, M12·x + M22·y + M32).</summary>
    public static Matrix3x2 LocalToScreen(SceneObject o)
    {
        var w = o.World;
        var m = o.LocalToWorld;
        var cam = Camera.Main(w)?.Owner.Position ?? new Vector3(0, 0, -Camera.PlaneDepth);
        var k = w.ScreenHeight / Camera.ViewHeight;
        return new Matrix3x2(
            m.M11 * k, -m.M12 * k,
            m.M21 * k, -m.M22 * k,
            w.ScreenWidth / 2f + (m.M41 - cam.X) * k, w.ScreenHeight / 2f - (m.M42 - cam.Y) * k);
    }

    /// <summary>Axis-aligned box, in window pixels, of the object's rectangle.</summary>
    public static (float X, float Y, float W, float H) ScreenRect(SceneObject o)
    {
        var m = LocalToScreen(o);
        var hw = o.Size.X / 2;
        var hh = o.Size.Y / 2;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(-hw, -hh), m);
        c[1] = Vector2.Transform(new Vector2(hw, -hh), m);
        c[2] = Vector2.Transform(new Vector2(hw, hh), m);
        c[3] = Vector2.Transform(new Vector2(-hw, hh), m);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a window pixel lies inside the object's rectangle, whatever its rotation and scale.</summary>
    public static bool Contains(SceneObject o, Vector2 screen)
    {
        var m = LocalToScreen(o);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var l = Vector2.Transform(screen, inv);
        return MathF.Abs(l.X) <= o.Size.X / 2 && MathF.Abs(l.Y) <= o.Size.Y / 2;
    }

    /// <summary>Screen centre of an object's rectangle.</summary>
    public static Vector2 Centre(SceneObject o) => Vector2.Transform(Vector2.Zero, LocalToScreen(o));

    /// <summary>Every active object in drawing order: canvases by sort order, then scene order, then tree order.</summary>
    public static void DrawOrder(World w, List<SceneObject> into)
    {
        into.Clear();
        var roots = w.RootOrderScratch;
        roots.Clear();
        var i = 0;
        foreach (var s in w.AllScenes)
            foreach (var r in s.RootList)
            {
                if (!r.Exists || !r.ActiveSelf) { i++; continue; }
                var c = r.Get<Canvas>();
                roots.Add((c?.SortOrder ?? 0, i++, r));
            }
        roots.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var e in roots) Walk(e.Root, into);
    }

    private static void Walk(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf || !o.Exists) return;
        into.Add(o);
        var ch = o.Children;
        for (var i = 0; i < ch.Count; i++) Walk(ch[i], into);
    }
}
