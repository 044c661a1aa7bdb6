using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Toolkit;

/// <summary>
/// The on-screen debug console: the last ten trace lines written with traceDebug, a show/hide toggle (key F3,
/// only once the console is <see cref="allowed"/>: --debug, or the parents' corner) and language buttons. The panel
/// is the object's child "Text"; the lines show in its child "Text". Buttons named like a language code ("fr",
/// "en") under the panel switch the language. The panel takes no touch but its buttons' (a tap on its lines goes to
/// what lies under it), and it is placed in the corner or edge of the screen where it covers the fewest controls of
/// the screens under it: placed again when it opens, when the screen changes and when the window changes shape.
/// </summary>
public class DebugConsole : BGBehaviour
{
    public static DebugConsole? instance;
    /// <summary>F3 shows and hides the panel (set by --debug or from the parents' corner; off for children).</summary>
    public static bool allowed;

    public List<string> lines = new();
    public Text? text;

    protected override void OnCreated()
    {
        instance = this;
        lines = new List<string>();
        World.KeepAcrossLoads(Owner);
        text = Owner.Child("Text")?.Child("Text")?.Get<Text>();
        var panel = Owner.Child("Text");
        if (panel == null) return;
        foreach (var g in panel.GetInChildren<Graphic>(includeInactive: true))
            if (g.Owner == panel || g.Owner.Parent == panel && g is Text) g.RaycastTarget = false;
        if (allowed) clickToggle(true); // --debug: the console is open from the start
        foreach (var code in World.Localization.Languages)
        {
            var b = panel.Child(code);
            if (b == null) continue;
            // the engine's own button: the toolkit sits under the components and uses none of them
            var bt = b.Get<Button>() ?? b.Add<Button>();
            bt.Feedback = ButtonFeedback.ColorTint;
            bt.AddClickListener(() => setLang(code));
        }
    }

    public void addLine(string s)
    {
        lines.Add(s);
        if (lines.Count > 10) lines.RemoveAt(0);
        if (text != null) text.Value = string.Join("\n", lines);
    }

    public void setLang(string l)
    {
        World.Localization.CurrentCode = l;
        traceDebug("lang", World.Localization.CurrentCode);
    }

    public void clickToggle(bool active)
    {
        var panel = Owner.Child("Text");
        if (panel == null) return;
        panel.SetActive(active);
        _placedFor = default;
    }

    /// <summary>What the panel was last placed for: the screen under it and the window's size.</summary>
    private (string? Scene, int W, int H, int Controls) _placedFor;

    protected override void OnFrame()
    {
        if (allowed && World.Keys.WasPressed("F3")) clickToggle(!(Owner.Child("Text")?.ActiveSelf ?? false));
        var panel = Owner.Child("Text");
        if (panel is not { ActiveSelf: true }) return;
        var now = (World.ActiveScene?.Name, World.ScreenWidth, World.ScreenHeight, World.FindAll<Button>().Count);
        if (now != _placedFor)
        {
            _placedFor = now;
            Place(panel);
        }
    }

    /// <summary>
    /// Puts the panel where it covers the least of the other screens' controls (whatever takes a touch): every
    /// place 10 units or more inside the window is tried, on a grid of 20 units, and of the places covering least the
    /// one nearest a corner of the window wins.
    /// </summary>
    public void Place(SceneObject panel)
    {
        float w = World.ScreenWidth, h = World.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var k = h / Canvas.ReferenceHeight;
        var canvasWidth = Canvas.ReferenceHeight * w / h;
        var half = panel.Size / 2;
        var controls = Controls();
        var best = Vector2.Zero;
        var bestScore = float.MaxValue;
        for (var cx = -canvasWidth / 2 + half.X + 10; cx <= canvasWidth / 2 - half.X - 10 + 0.01f; cx += 20)
            for (var cy = -Canvas.ReferenceHeight / 2 + half.Y + 10; cy <= Canvas.ReferenceHeight / 2 - half.Y - 10 + 0.01f; cy += 20)
            {
                var rect = (X: w / 2 + (cx - half.X) * k, Y: h / 2 - (cy + half.Y) * k, W: half.X * 2 * k, H: half.Y * 2 * k);
                var covered = 0f;
                foreach (var c in controls) covered += Overlap(rect, c);
                // a corner is best: the distance to the nearest one breaks ties
                var corner = MathF.Min(canvasWidth / 2 - MathF.Abs(cx) - half.X, Canvas.ReferenceHeight / 2 - MathF.Abs(cy) - half.Y);
                var score = covered * 1000 + (canvasWidth / 2 - MathF.Abs(cx)) + (Canvas.ReferenceHeight / 2 - MathF.Abs(cy)) + corner;
                if (score >= bestScore) continue;
                bestScore = score;
                best = new Vector2(cx, cy);
            }
        // the panel is placed from the centre of its parent, the whole screen
        panel.Anchor = Vector2.Zero;
        panel.LocalPosition = new Vector3(best, panel.LocalPosition.Z);
    }

    /// <summary>The window rectangles of everything that takes a touch on the other canvases.</summary>
    private List<(float X, float Y, float W, float H)> Controls()
    {
        var seen = new HashSet<SceneObject>();
        foreach (var r in World.FindAll<IPointerDownReceiver>()) if (r is Component c) seen.Add(c.Owner);
        foreach (var r in World.FindAll<IPointerClickReceiver>()) if (r is Component c) seen.Add(c.Owner);
        foreach (var r in World.FindAll<IDragReceiver>()) if (r is Component c) seen.Add(c.Owner);
        var list = new List<(float X, float Y, float W, float H)>();
        foreach (var o in seen)
            if (o.ActiveInHierarchy && !IsMine(o) && o.Get<Canvas>() == null) list.Add(ScreenSpace.ScreenRect(o));
        return list;
    }

    private bool IsMine(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == Owner) return true;
        return false;
    }

    private static float Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b)
    {
        var x = MathF.Min(a.X + a.W, b.X + b.W) - MathF.Max(a.X, b.X);
        var y = MathF.Min(a.Y + a.H, b.Y + b.H) - MathF.Max(a.Y, b.Y);
        return x > 0 && y > 0 ? x * y : 0;
    }
}
