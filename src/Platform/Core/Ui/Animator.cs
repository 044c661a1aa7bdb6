/*
 * Plays one clip at a time on the owner object and its descendants. SetTrigger picks a clip by
 * name and applies its first pose at once; OnFrame then advances the time and samples every track
 * until the longest one ends. Sampling goes from Evaluate, which turns a time into a value, to
 * Apply, which writes it to the object. Nothing is restored at the end, so the last pose stays.
 */
using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// Animation controller with named triggers: <see cref="SetTrigger"/> starts the clip of that name from its
/// beginning, cutting the one playing. A finished clip holds its last values.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimationClip> Clips = new();
    private AnimationClip? _playing;
    private float _time;

    /// <summary>
    /// Null once the clip has ended, even though its last pose still shows.
    /// </summary>
    public string? Playing => _playing?.Name;

    public void SetTrigger(string name)
    {
        var clip = Clips.Find(c => c.Name == name);
        if (clip == null)
        {
            World.Log.Error($"animator on '{Owner.Path}': no clip '{name}'");
            return;
        }
        _playing = clip;
        _time = 0;
        Sample(clip, 0);
    }

    protected internal override void OnFrame()
    {
        var clip = _playing;
        if (clip == null) return;
        // a clip may hold a pose a moment: the screen stays awake until it ends
        World.WakeAt(World.Time);
        _time += World.DeltaTime;
        var d = clip.Duration;
        // The time is capped at the duration, so a long frame still lands exactly on the final
        // pose.
        Sample(clip, MathF.Min(_time, d));
        if (_time >= d)
        {
            // Cleared before the end event is sent, so a handler that calls SetTrigger keeps the
            // clip it starts.
            _playing = null;
            if (!string.IsNullOrEmpty(clip.EndEvent)) Messaging.Send(Owner, clip.EndEvent);
        }
    }

    private void Sample(AnimationClip clip, float t)
    {
        foreach (var tr in clip.Tracks)
        {
            var o = string.IsNullOrEmpty(tr.Target) ? Owner : Owner.Find(tr.Target);
            // A track whose target is not found is skipped and the others still play; the key
            // count check also protects Evaluate, which reads the first key.
            if (o == null || tr.Keys.Count == 0) continue;
            Apply(o, tr.Property, Evaluate(tr, t));
        }
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last. With linear
    /// easing, keys (0, 0) and (2, 10) give 5 at t = 0.5 + 0.5. Where two keys share a time, the
    /// earlier one counts at that instant and the later one just after.
    /// </summary>
    private static float Evaluate(AnimationTrack tr, float t)
    {
        var k = tr.Keys;
        if (t <= k[0].X) return k[0].Y;
        for (var i = 1; i < k.Count; i++)
        {
            if (t > k[i].X) continue;
            var span = k[i].X - k[i - 1].X;
            var p = span <= 0 ? 1 : (t - k[i - 1].X) / span;
            return k[i - 1].Y + (k[i].Y - k[i - 1].Y) * Easing.Apply(tr.Ease, p);
        }
        return k[^1].Y;
    }

    private static void Apply(SceneObject o, AnimatedProperty p, float v)
    {
        switch (p)
        {
            case AnimatedProperty.Alpha:
                foreach (var g in o.GetAll<Graphic>()) g.Color = g.Color with { A = v };
                break;
            case AnimatedProperty.Scale: o.LocalScale = new Vector3(v, v, 1); break;
            case AnimatedProperty.ScaleX: o.LocalScale = o.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: o.LocalScale = o.LocalScale with { Y = v }; break;
            case AnimatedProperty.PositionX: o.LocalPosition = o.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: o.LocalPosition = o.LocalPosition with { Y = v }; break;
            case AnimatedProperty.Rotation: o.LocalRotation = MathUtil.AboutZ(v); break;
            case AnimatedProperty.SizeX: o.Size = o.Size with { X = v }; break;
            case AnimatedProperty.SizeY: o.Size = o.Size with { Y = v }; break;
        }
    }
}
