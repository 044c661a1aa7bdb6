using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Toolkit;

/// <summary>
/// A happy jump: the object springs up <see cref="height"/> units and lands where it stood, <see cref="hops"/>
/// times, after <see cref="delay"/> seconds. Nothing moves while motions are off (<see cref="Motion"/>).
/// </summary>
public class Hop : Component
{
    public float height = 26f;
    public float period = 0.42f;
    public int hops = 3;
    public float delay;
    public bool playing;

    private Vector3 _home;
    private float _t;

    public static Hop? Play(SceneObject o, int hops, float delay, float height = 26f)
    {
        if (!Motion.Enabled) return null;
        var h = o.Get<Hop>() ?? o.Add<Hop>();
        if (!h.playing) h._home = o.LocalPosition;
        (h.hops, h.delay, h.height, h._t, h.playing) = (hops, delay, height, 0, true);
        return h;
    }

    protected override void OnFrame()
    {
        if (!playing) return;
        // the hops wait for their delay first: the screen stays awake until they are over
        World.WakeAt(World.Time);
        _t += World.DeltaTime;
        var t = _t - delay;
        if (t < 0) return;
        if (t >= hops * period || !Motion.Enabled)
        {
            Stop();
            return;
        }
        var k = t % period / period;
        Owner.LocalPosition = _home + new Vector3(0, height * 4 * k * (1 - k), 0);
    }

    protected override void OnSwitchedOff() => Stop();

    private void Stop()
    {
        if (!playing) return;
        Owner.LocalPosition = _home;
        playing = false;
    }
}
