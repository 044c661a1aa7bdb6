using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// A key pressed wrongly goes pale for a moment: every picture and text of the object drops to
/// <see cref="opacity"/> of its own opacity at once, stays so for half the time and comes back over the rest of
/// <see cref="duration"/>. A new dim while one runs starts again from the opacities it began with.
/// </summary>
public class Dim : Component
{
    public float opacity = 0.4f;
    public float duration = 0.5f;
    public bool playing;

    private readonly List<(Graphic G, float A)> _full = new();
    private float _elapsed;

    public static Dim Play(SceneObject o)
    {
        var d = o.Get<Dim>() ?? o.Add<Dim>();
        d.Begin();
        return d;
    }

    public void Begin()
    {
        if (!playing)
        {
            _full.Clear();
            foreach (var g in Owner.GetInChildren<Graphic>()) _full.Add((g, g.Color.A));
        }
        _elapsed = 0;
        playing = true;
        Apply(0);
    }

    protected override void OnFrame()
    {
        if (!playing) return;
        _elapsed += World.DeltaTime;
        if (_elapsed >= duration) Stop();
        else Apply(_elapsed / duration);
    }

    protected override void OnSwitchedOff() => Stop();

    private void Apply(float t)
    {
        var back = t < 0.5f ? 0 : (t - 0.5f) * 2;
        foreach (var (g, a) in _full) g.Color = g.Color with { A = a * (opacity + (1 - opacity) * back) };
    }

    private void Stop()
    {
        if (!playing) return;
        foreach (var (g, a) in _full) g.Color = g.Color with { A = a };
        playing = false;
    }
}
