using System.Numerics;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>
/// A short, gentle side-to-side shake: "not this one", never a punishment. The object swings a few units about
/// where it stood and comes back to exactly that place. A new shake while one runs starts again from the same
/// place, so quick taps never walk the object away. With less motion it does not move at all.
/// </summary>
public class Shake : Component
{
    /// <summary>Interface units of the first swing.</summary>
    public float amplitude = 9f;
    public float duration = 0.42f;
    /// <summary>Swings a second.</summary>
    public float frequency = 7f;
    public bool playing;

    private Vector3 _home;
    private float _elapsed;

    /// <summary>Shakes <paramref name="o"/>, adding the component the first time; nothing while motions are off.</summary>
    public static Shake? Play(SceneObject o)
    {
        if (!Motion.Enabled) return null;
        var s = o.Get<Shake>() ?? o.Add<Shake>();
        s.Begin();
        return s;
    }

    public void Begin()
    {
        if (!playing) _home = Owner.LocalPosition;
        _elapsed = 0;
        playing = true;
    }

    protected override void OnFrame()
    {
        if (!playing) return;
        _elapsed += World.DeltaTime;
        // with less motion the object stays where it stood (the sound still says "not this one")
        if (Access.AccessSettings.ReducedMotion) _elapsed = duration;
        if (_elapsed >= duration)
        {
            Owner.LocalPosition = _home;
            playing = false;
            return;
        }
        var t = _elapsed / duration;
        var offset = MathF.Sin(t * duration * frequency * MathF.Tau) * amplitude * (1 - t) * (1 - t);
        Owner.LocalPosition = _home + new Vector3(offset, 0, 0);
    }

    protected override void OnSwitchedOff()
    {
        if (!playing) return;
        Owner.LocalPosition = _home;
        playing = false;
    }
}
