using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>One animated property of the animator's object or of a descendant at <see cref="Target"/>.</summary>
public sealed class AnimationTrack
{
    /// <summary>Path of child names from the animator's object; empty for the object itself.</summary>
    public string Target = "";
    public AnimatedProperty Property;
    /// <summary>Keys as (time in seconds, value), in time order; values between keys follow <see cref="Ease"/>.</summary>
    public List<Vector2> Keys = new();
    public Ease Ease = Ease.Default;
}
