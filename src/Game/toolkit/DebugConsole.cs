using System.Numerics;
using Jouons.Game.Components;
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
            var bt = SimpleUiButton.CreateComponent(b, code, ButtonFeedback.ColorTint);
            bt.onClick = info => setLang((string)info!);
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

    /// <summary>The anchors tried, in order of preference: bottom-left first, then the other corners and edges.</summary>
    private static readonly Vector2[] Spots =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0, -0.5f), new(0, 0.5f), new(-0.5f, 0), new(0.5f, 0),
    };

    /// <summary>Puts the panel where it covers the least of the other canvases' buttons (10 units from the edges).</summary>
    public void Place(SceneObject panel)
    {
        float w = World.ScreenWidth, h = World.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var k = h / Canvas.ReferenceHeight;
        var canvasWidth = Canvas.ReferenceHeight * w / h;
        var half = panel.Size / 2;
        var controls = new List<(float X, float Y, float W, float H)>();
        foreach (var b in World.FindAll<Button>())
        {
            var o = b.Owner;
            if (!o.ActiveInHierarchy || IsMine(o)) continue;
            controls.Add(ScreenSpace.ScreenRect(o));
        }
        var best = Spots[0];
        var least = float.MaxValue;
        foreach (var a in Spots)
        {
            var offset = new Vector2(-MathF.Sign(a.X) * (half.X + 10), -MathF.Sign(a.Y) * (half.Y + 10));
            var cx = a.X * canvasWidth + offset.X;
            var cy = a.Y * Canvas.ReferenceHeight + offset.Y;
            var rect = (X: w / 2 + (cx - half.X) * k, Y: h / 2 - (cy + half.Y) * k, W: half.X * 2 * k, H: half.Y * 2 * k);
            var covered = controls.Sum(c => Overlap(rect, c));
            if (covered >= least - 0.5f) continue;
            least = covered;
            best = a;
        }
        // a position is the anchor's point in the parent's rectangle plus the offset from it
        var parent = panel.Parent?.Size ?? new Vector2(canvasWidth, Canvas.ReferenceHeight);
        var point = best * parent + new Vector2(-MathF.Sign(best.X) * (half.X + 10), -MathF.Sign(best.Y) * (half.Y + 10));
        panel.Anchor = best;
        panel.LocalPosition = new Vector3(point, panel.LocalPosition.Z);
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
