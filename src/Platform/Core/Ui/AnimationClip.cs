using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>A named clip: tracks, and an optional method called on the object's behaviours when it ends.</summary>
public sealed class AnimationClip
{
    public string Name = "";
    public List<AnimationTrack> Tracks = new();
    /// <summary>Parameterless method called on every component of the animator's object at the clip's end.</summary>
    public string? EndEvent;

    public float Duration
    {
        get
        {
            var d = 0f;
            foreach (var t in Tracks)
                if (t.Keys.Count > 0) d = MathF.Max(d, t.Keys[^1].X);
            return d;
        }
    }
}
