using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Toolkit;

/// <summary>
/// The helping hand, an object named "hint" over the screen. It points at a right answer twice (its fingertip
/// comes to the spot from below and goes back a little) or, given where to start, carries a faint ghost of a
/// loose piece from there to its place twice; then it fades away and is gone. It takes no touch.
/// </summary>
public class HintHand : Component
{
    public const string Name = "hint";
    /// <summary>Seconds of one point or one carry, of the fade that ends it.</summary>
    public const float Stroke = 1.1f, Fade = 0.4f;
    public const int Strokes = 2;

    /// <summary>Size of the hand in interface units, and where its fingertip lies from its centre.</summary>
    private static readonly Vector2 HandSize = new(72, 90);
    private static readonly Vector2 Tip = new(-12, 39);

    public Vector2 to;
    public Vector2? from;
    public SceneObject? ghost;
    private float _t;

    /// <summary>Shows the hand under <paramref name="screen"/>, pointing at the window pixel <paramref name="at"/>;
    /// with <paramref name="start"/>, carrying from there a faint copy of <paramref name="ghostOf"/> (a piece as it
    /// looks, without what makes it draggable) at <paramref name="ghostScale"/> of its size.</summary>
    public static SceneObject? Show(SceneObject screen, Vector2 at, Vector2? start, SceneObject ghostOf, float ghostScale)
    {
        var o = Show(screen, at, start);
        if (o?.Get<HintHand>() is not { } hand) return o;
        var g = o.World.Duplicate(ghostOf, o);
        g.Name = "ghost";
        g.LocalPosition = Vector3.Zero;
        g.LocalRotation = Quaternion.Identity;
        g.LocalScale = new Vector3(ghostScale, ghostScale, 1);
        foreach (var img in g.GetInChildren<Graphic>(includeInactive: true)) img.RaycastTarget = false;
        g.SetAsFirstSibling();
        hand.ghost = g;
        hand.Place(0);
        return o;
    }

    public static SceneObject? Show(SceneObject screen, Vector2 at, Vector2? start = null, string? ghostPicture = null, Vector2 ghostSize = default, Quaternion ghostRotation = default)
    {
        if (!screen.Exists || !Matrix3x2.Invert(ScreenSpace.LocalToScreen(screen), out var toLocal)) return null;
        var w = screen.World;
        var o = w.CreateObject(Name, screen);
        o.IsInterface = true;
        var hand = o.Add<HintHand>();
        hand.to = Vector2.Transform(at, toLocal);
        if (start is { } s) hand.from = Vector2.Transform(s, toLocal);
        if (start != null && ghostPicture != null)
        {
            var g = w.CreateObject("ghost", o);
            g.IsInterface = true;
            g.Size = ghostSize;
            g.LocalRotation = ghostRotation == default ? Quaternion.Identity : ghostRotation;
            var gi = g.Add<Image>();
            gi.Picture = ghostPicture;
            gi.Color = new Color(1, 1, 1, 0.55f);
            gi.RaycastTarget = false;
            hand.ghost = g;
        }
        var f = w.CreateObject("hand", o);
        f.IsInterface = true;
        f.Size = HandSize;
        f.LocalPosition = new Vector3(-Tip, 0);
        var img = f.Add<Image>();
        img.Picture = "hint_hand";
        img.RaycastTarget = false;
        hand.Place(0);
        return o;
    }

    protected override void OnFrame()
    {
        // the hand rests a moment on the spot in each stroke: the screen stays awake until it has gone
        World.WakeAt(World.Time);
        _t += World.DeltaTime;
        if (_t >= Strokes * Stroke + Fade)
        {
            Owner.Destroy();
            return;
        }
        Place(_t);
    }

    /// <summary>Where the fingertip is <paramref name="t"/> seconds in, and how visible the hand is.</summary>
    private void Place(float t)
    {
        var stroke = MathF.Min(t, Strokes * Stroke - 1e-4f) % Stroke / Stroke;
        Vector2 tip;
        // with less motion the hand (and the ghost of a piece) shows at the place, fading in and out
        if (Access.AccessSettings.ReducedMotion) tip = to;
        else if (from is { } start)
        {
            // carry for 70 % of the stroke, rest on the place, then back to the start
            var k = Smooth(MathF.Min(1, stroke / 0.7f));
            tip = Vector2.Lerp(start, to, k);
        }
        else
        {
            // from 70 units below the spot, in and out
            var k = stroke < 0.5f ? Smooth(stroke / 0.5f) : stroke < 0.75f ? 1 : 1 - Smooth((stroke - 0.75f) / 0.25f) * 0.6f;
            tip = Vector2.Lerp(to + new Vector2(30, -70), to, k);
        }
        Owner.LocalPosition = new Vector3(tip, 0);
        var alpha = t < 0.2f ? t / 0.2f : t > Strokes * Stroke ? 1 - (t - Strokes * Stroke) / Fade : 1;
        foreach (var g in Owner.GetInChildren<Image>())
            g.Color = g.Color with { A = (InGhost(g.Owner) ? 0.55f : 1) * Math.Clamp(alpha, 0, 1) };
    }

    private bool InGhost(SceneObject o)
    {
        for (var p = o; p != null && p != Owner; p = p.Parent)
            if (p == ghost) return true;
        return false;
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);
}
