using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// Judges the one-finger touches of a picture the way a small hand makes them. A touch that starts on the picture
/// (or on one of its things) and lifts within <see cref="MaxSeconds"/> and within <see cref="MaxTravel"/> of the
/// window's height of where it started is a touch of what it started on, however it slid meanwhile. With
/// <see cref="keepThingOnLongSlide"/>, a touch that starts on a thing answers with that thing wherever and
/// whenever it lifts. A second finger makes a gesture of it (no touch), and so does a pan that moved the picture.
/// <see cref="onTouch"/> receives the thing (null: the picture itself) and the window pixel where the finger lifted.
/// </summary>
public class TouchJudge : Component
{
    public const float MaxSeconds = 1f;
    /// <summary>Most travel of a touch, as a fraction of the window's height.</summary>
    public const float MaxTravel = 0.05f;

    /// <summary>What counts as a thing among the objects under the finger (the picture's own children by default).</summary>
    public Func<SceneObject, bool>? isThing;
    public bool keepThingOnLongSlide;
    public Action<SceneObject?, Vector2>? onTouch;
    /// <summary>The frame the picture is panned in: the picture's moves are measured in it, so that the frame's own
    /// little shakes are no pan (none: on the screen).</summary>
    public SceneObject? frame;

    private bool _down, _gesture;
    private Vector2 _from, _last;
    private double _at;
    private SceneObject? _thing;
    private Matrix3x2 _placed;
    private int _lastCount;

    /// <summary>The judge of <paramref name="picture"/>, added the first time.</summary>
    public static TouchJudge On(SceneObject picture) => picture.Get<TouchJudge>() ?? picture.Add<TouchJudge>();

    // a touch already down when the judge comes is not its own
    protected override void OnCreated() => _lastCount = World.Touches.Count;

    protected override void OnFrame()
    {
        var t = World.Touches;
        var count = t.Count;
        if (count > 0 && _lastCount == 0) Begin(t[0].Position);
        else if (count > 0 && _down)
        {
            if (count > 1) _gesture = true;
            _last = t[0].Position;
        }
        else if (count == 0 && _down) End();
        _lastCount = count;
    }

    protected override void OnSwitchedOff()
    {
        _down = false;
        _lastCount = int.MaxValue; // a touch already down when it comes back is not its own
    }

    private void Begin(Vector2 at)
    {
        _down = false;
        if (!World.Dispatcher.Enabled) return;
        var hits = World.Dispatcher.RaycastAll(at);
        if (hits.Count == 0) return;
        SceneObject? thing = null;
        var o = hits[0];
        for (; o != null && o != Owner; o = o.Parent)
            if (thing == null && IsThing(o)) thing = o;
        if (o != Owner) return; // not on the picture
        _down = true;
        _gesture = false;
        _from = _last = at;
        _at = World.Time;
        _thing = thing;
        _placed = Placement();
    }

    private bool IsThing(SceneObject o) => isThing?.Invoke(o) ?? o.Parent == Owner;

    private void End()
    {
        _down = false;
        if (_gesture || !Owner.Exists || Moved(_placed, Placement())) return;
        var near = World.Time - _at <= MaxSeconds + 1e-6 && Vector2.Distance(_from, _last) <= MaxTravel * World.ScreenHeight;
        if (near || (keepThingOnLongSlide && _thing != null)) onTouch?.Invoke(_thing, _last);
    }

    /// <summary>The picture's place: its mapping to window pixels, in its frame's when it has one.</summary>
    private Matrix3x2 Placement()
    {
        var m = ScreenSpace.LocalToScreen(Owner);
        if (frame is not { Exists: true } f || !Matrix3x2.Invert(ScreenSpace.LocalToScreen(f), out var inv)) return m;
        return m * inv;
    }

    /// <summary>Whether the picture moved by half a unit or more, or changed its scale.</summary>
    private static bool Moved(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M31 - b.M31) >= 0.5f || MathF.Abs(a.M32 - b.M32) >= 0.5f || MathF.Abs(a.M11 - b.M11) > 1e-4f || MathF.Abs(a.M22 - b.M22) > 1e-4f;
}
