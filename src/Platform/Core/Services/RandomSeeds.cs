namespace Jouons.Platform.Services;

/// <summary>
/// The run's random seed and the generators made from it. Without a seed each generator is seeded from the
/// millisecond tick count; with one (--seed N), from N and its creation rank, so a scripted run repeats exactly.
/// </summary>
public sealed class RandomSeeds
{
    private readonly int? _seed;
    private int _created;

    public RandomSeeds(int? seed) => _seed = seed;

    /// <summary>A new generator: from the run's seed when there is one, else from the tick count.</summary>
    public RandomSource Create() =>
        new(_seed is { } s ? unchecked(s * 7919 + Interlocked.Increment(ref _created)) : Environment.TickCount);
}
