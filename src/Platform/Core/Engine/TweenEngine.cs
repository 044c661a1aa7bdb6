using System.Numerics;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Engine;

/// <summary>
/// Runs every tween once per frame, in the tween phase. Several tweens on one object run together;
/// a tween whose object is destroyed ends silently. Start and completion callbacks run inside the phase.
/// With <see cref="MotionReduced"/>, whatever moves, grows or shrinks (position, scale, size) reaches its end the moment
/// its delay is over, callbacks included; fades and plain values run as usual.
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _running;

    internal TweenEngine(World world) => _world = world;

    public int Count => _tweens.Count + _added.Count;

    /// <summary>Nothing glides: position, scale and size tweens end at once (the child asked for less motion).</summary>
    public bool MotionReduced { get; set; }

    public Tween MoveLocal(SceneObject o, Vector3 to, float duration) => Add(o, TweenKind.LocalPosition, to, duration);
    public Tween MoveLocalY(SceneObject o, float y, float duration) => Add(o, TweenKind.LocalY, new Vector3(0, y, 0), duration);
    public Tween Scale(SceneObject o, Vector3 to, float duration) => Add(o, TweenKind.Scale, to, duration);
    public Tween Alpha(SceneObject o, float to, float duration) => Add(o, TweenKind.Alpha, new Vector3(to, 0, 0), duration);
    public Tween Size(SceneObject o, Vector2 to, float duration) => Add(o, TweenKind.Size, new Vector3(to, 0), duration);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> each frame.</summary>
    public Tween Value(SceneObject owner, float from, float to, float duration, Action<float> setter)
    {
        var t = Add(owner, TweenKind.Value, new Vector3(to, 0, 0), duration);
        t.From = new Vector3(from, 0, 0);
        t.FromGiven = true;
        t.Setter = setter;
        return t;
    }

    /// <summary>Cancels every tween of an object.</summary>
    public void CancelAll(SceneObject o)
    {
        foreach (var t in _tweens) if (t.Target == o) t.Done = true;
        foreach (var t in _added) if (t.Target == o) t.Done = true;
    }

    public bool IsTweening(SceneObject o)
    {
        foreach (var t in _tweens) if (t.Target == o && !t.Done) return true;
        foreach (var t in _added) if (t.Target == o && !t.Done) return true;
        return false;
    }

    /// <summary>
    /// For every object whose scale is being tweened, the factor between the smallest end of its scale tweens (where
    /// one starts or where it is heading) and the scale it has now. A tween from or to nothing counts its other end.
    /// Fills <paramref name="into"/>, cleared first; objects at a scale near zero are left out.
    /// </summary>
    public void CollectScaleTargets(Dictionary<SceneObject, float> into)
    {
        into.Clear();
        foreach (var t in _tweens) AddScaleTarget(t, into);
        foreach (var t in _added) AddScaleTarget(t, into);
    }

    private static void AddScaleTarget(Tween t, Dictionary<SceneObject, float> into)
    {
        if (t.Done || t.Kind != TweenKind.Scale || t.Target is not { Exists: true } o) return;
        var now = MathF.Abs(o.LocalScale.X);
        if (now < 1e-3f) return;
        var from = t.Begun ? MathF.Abs(t.From.X) : now;
        var to = MathF.Abs(t.To.X);
        var end = MathF.Min(from, to);
        if (end < 1e-3f) end = MathF.Max(from, to);
        var k = end / now;
        into[o] = into.TryGetValue(o, out var other) ? MathF.Min(other, k) : k;
    }

    private Tween Add(SceneObject o, TweenKind kind, Vector3 to, float duration)
    {
        var t = new Tween { Target = o, Kind = kind, To = to, Duration = duration };
        (_running ? _added : _tweens).Add(t);
        return t;
    }

    internal void Run(float dt)
    {
        _running = true;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++) Step(_tweens[i], dt);
        _running = false;
        _tweens.RemoveAll(static t => t.Done);
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }

    private void Step(Tween t, float dt)
    {
        if (t.Done) return;
        var o = t.Target!;
        if (!o.Exists) { t.Done = true; return; }
        if (t.DelayLeft > 0)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > (float)Timing.Epsilon) return;
            dt = -t.DelayLeft;
            t.DelayLeft = 0;
        }
        if (!t.Begun)
        {
            t.Begun = true;
            if (!t.FromGiven) t.From = Read(o, t.Kind);
            if (t.StartCallback != null) Invoke(t, t.StartCallback, "tween start");
            if (t.Done) return;
        }
        t.Elapsed += dt;
        var instant = t.Duration <= 0 || (MotionReduced && t.Kind is TweenKind.LocalPosition or TweenKind.LocalY or TweenKind.Scale or TweenKind.Size);
        var p = instant ? 1f : Math.Clamp(t.Elapsed / t.Duration, 0f, 1f);
        if (p > 0.99999f) p = 1; // frame steps summed in floats fall a hair short
        var e = p >= 1 ? 1f : Easing.Apply(t.EaseKind, p);
        Apply(t, o, t.From + (t.To - t.From) * e);
        if (p >= 1)
        {
            t.Done = true;
            if (t.CompleteCallback != null) Invoke(t, t.CompleteCallback, "tween completion");
        }
    }

    private void Invoke(Tween t, Action a, string what)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{what} on '{t.Target?.Path}': {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static Vector3 Read(SceneObject o, TweenKind k) => k switch
    {
        TweenKind.LocalPosition => o.LocalPosition,
        TweenKind.LocalY => new Vector3(0, o.LocalPosition.Y, 0),
        TweenKind.Scale => o.LocalScale,
        TweenKind.Alpha => new Vector3(o.Get<Graphic>()?.Color.A ?? 1f, 0, 0),
        TweenKind.Size => new Vector3(o.Size, 0),
        _ => Vector3.Zero,
    };

    private static void Apply(Tween t, SceneObject o, Vector3 v)
    {
        switch (t.Kind)
        {
            case TweenKind.LocalPosition: o.LocalPosition = v; break;
            case TweenKind.LocalY: o.LocalPosition = o.LocalPosition with { Y = v.Y }; break;
            case TweenKind.Scale: o.LocalScale = v; break;
            case TweenKind.Size: o.Size = new Vector2(v.X, v.Y); break;
            case TweenKind.Alpha:
                var g = o.Get<Graphic>();
                if (g != null) g.Color = g.Color with { A = v.X };
                break;
            case TweenKind.Value: t.Setter!(v.X); break;
        }
    }
}
