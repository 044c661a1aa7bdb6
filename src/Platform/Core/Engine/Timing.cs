namespace Jouons.Platform.Engine;

/// <summary>What every clock of the engine agrees on.</summary>
public static class Timing
{
    /// <summary>Two moments closer than this are the same: a sum of 1/60 s steps lands a hair short of the time it
    /// was meant to reach, and a wait, a delay or a sound that ends then must end on that frame, not the next.</summary>
    public const double Epsilon = 1e-6;
}
