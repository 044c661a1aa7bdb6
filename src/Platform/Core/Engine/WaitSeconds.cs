namespace Jouons.Platform.Engine;

/// <summary>Wait a number of seconds of game time. Reusable: a routine may yield the same instance again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
