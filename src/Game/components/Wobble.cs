using System.Numerics;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>
/// "Not this one", said by the thing itself: it rocks a few degrees about its centre, twice, fading out in under
/// half a second, and ends exactly as it stood. A new wobble while one runs starts again from the same angle.
/// </summary>
public class Wobble : Component
{
    /// <summary>Degrees of the first swing.</summary>
    public float degrees = 6f;
    public float duration = 0.44f;
    /// <summary>Full rocks (there and back) in a wobble.</summary>
    public int rocks = 2;
    public bool playing;

    private Quaternion _home;
    private float _elapsed;

    /// <summary>Wobbles <paramref name="o"/>, adding the component the first time; nothing while motions are off.</summary>
    public static Wobble? Play(SceneObject o)
    {
        if (!Motion.Enabled) return null;
        var w = o.Get<Wobble>() ?? o.Add<Wobble>();
        w.Begin();
        return w;
    }

    public void Begin()
    {
        if (!playing) _home = Owner.LocalRotation;
        _elapsed = 0;
        playing = true;
    }

    protected override void OnFrame()
    {
        if (!playing) return;
        _elapsed += World.DeltaTime;
        if (_elapsed >= duration || !Motion.Enabled)
        {
            Stop();
            return;
        }
        var t = _elapsed / duration;
        var angle = MathF.Sin(t * rocks * MathF.Tau) * degrees * (1 - t);
        Owner.LocalRotation = _home * MathUtil.AboutZ(angle);
    }

    protected override void OnSwitchedOff() => Stop();

    private void Stop()
    {
        if (!playing) return;
        Owner.LocalRotation = _home;
        playing = false;
    }
}
