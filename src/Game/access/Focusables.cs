using System.Numerics;
using Jouons.Game.Components;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Access;

/// <summary>
/// The touchable things of the screen, as the keyboard's ring walks them: every object that takes a press or a
/// click (buttons, toggles, sliders, the jigsaw's pieces, the things to count) and that a finger at its centre would
/// reach now (nothing in front of it, not hidden, not covered by the curtain or the gate). Backgrounds that cover
/// half the screen or more are not stops. Reading order is by rows, top to bottom, each left to right; an arrow
/// goes to the nearest stop on its side, what lies straight ahead counting nearer than what lies aside.
/// </summary>
public static class Focusables
{
    /// <summary>Share of the screen above which an object is a background, not a thing to touch.</summary>
    public const float BackgroundShare = 0.5f;

    private static readonly List<SceneObject> Order = new();
    private static readonly List<SceneObject> Hits = new();

    /// <summary>The stops of the screen, in reading order.</summary>
    public static List<SceneObject> Collect(World w)
    {
        var list = new List<SceneObject>();
        ScreenSpace.DrawOrder(w, Order);
        foreach (var o in Order)
            if (TakesTouches(o) && IsReachable(o)) list.Add(o);
        Order.Clear();
        return ReadingOrder(list);
    }

    /// <summary>The object has a live receiver of presses or clicks that is willing.</summary>
    public static bool TakesTouches(SceneObject o)
    {
        var any = false;
        foreach (var c in o.Components)
        {
            if (!c.IsLive) continue;
            if (c is Button { Interactable: false } || c is SimpleUiButton { active: false }) return false;
            if (c is IPointerDownReceiver or IPointerClickReceiver) any = true;
        }
        return any;
    }

    /// <summary>A finger at the object's centre would press it: the front-most hit there leads to it.</summary>
    public static bool IsReachable(SceneObject o)
    {
        if (!o.Exists || !o.ActiveInHierarchy) return false;
        var w = o.World;
        var r = ScreenSpace.ScreenRect(o);
        if (r.W <= 1 || r.H <= 1 || r.W * r.H >= BackgroundShare * w.ScreenWidth * w.ScreenHeight) return false;
        var centre = ScreenSpace.Centre(o);
        if (centre.X < 0 || centre.Y < 0 || centre.X > w.ScreenWidth || centre.Y > w.ScreenHeight) return false;
        w.Dispatcher.RaycastAll(centre, Hits);
        var reached = Hits.Count > 0 && Receiver(Hits[0]) == o;
        Hits.Clear();
        return reached;
    }

    /// <summary>The object a press on <paramref name="hit"/> goes to, as the dispatcher finds it.</summary>
    private static SceneObject? Receiver(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c.IsLive && c is IPointerDownReceiver or IPointerClickReceiver) return o;
        return null;
    }

    /// <summary>Rows top to bottom (a stop joins a row when its centre lies within the row's first stop's height),
    /// each row left to right.</summary>
    public static List<SceneObject> ReadingOrder(List<SceneObject> stops)
    {
        var byTop = stops.Select(o => (o, c: ScreenSpace.Centre(o), r: ScreenSpace.ScreenRect(o))).OrderBy(x => x.c.Y).ToList();
        var result = new List<SceneObject>();
        var i = 0;
        while (i < byTop.Count)
        {
            var first = byTop[i];
            var half = MathF.Max(first.r.H / 2, 8);
            var row = byTop.Skip(i).TakeWhile(x => x.c.Y - first.c.Y <= half).ToList();
            result.AddRange(row.OrderBy(x => x.c.X).Select(x => x.o));
            i += row.Count;
        }
        return result;
    }

    /// <summary>The index of the nearest point on the side <paramref name="direction"/> points to (screen axes,
    /// y down), or -1 when there is none.</summary>
    public static int Nearest(Vector2 from, Vector2 direction, IReadOnlyList<Vector2> points)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var d = Vector2.Normalize(direction);
        for (var i = 0; i < points.Count; i++)
        {
            var v = points[i] - from;
            var ahead = Vector2.Dot(v, d);
            if (ahead <= 1) continue;
            var aside = MathF.Abs(v.X * d.Y - v.Y * d.X);
            // a stop more aside than ahead is not on that side
            if (aside > ahead * 2.5f) continue;
            var score = ahead + aside * 2;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
