using System.Numerics;

namespace Jouons.Platform.Engine;

/// <summary>
/// One tween: a property of an object from its value at the start (after the delay) to a target.
/// Configure with the fluent setters right after creating it.
/// </summary>
public sealed class Tween
{
    internal SceneObject? Target;
    internal TweenKind Kind;
    internal Vector3 From;
    internal Vector3 To;
    internal float Duration;
    internal float DelayLeft;
    internal float Elapsed;
    internal Ease EaseKind = Ease.Default;
    internal Action? StartCallback;
    internal Action? CompleteCallback;
    internal Action<float>? Setter;
    internal bool Begun;
    internal bool FromGiven;

    public bool Done { get; internal set; }

    public Tween SetDelay(float d) { DelayLeft = d; return this; }
    public Tween SetEase(Ease e) { EaseKind = e; return this; }
    public Tween OnStart(Action a) { StartCallback = a; return this; }
    public Tween OnComplete(Action a) { CompleteCallback = a; return this; }

    /// <summary>Stops the tween where it is, without completion.</summary>
    public void Cancel() => Done = true;
}
