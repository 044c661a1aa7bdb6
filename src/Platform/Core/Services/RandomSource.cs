namespace Jouons.Platform.Services;

/// <summary>
/// Uniform random numbers. Without a seed each generator is seeded from the millisecond tick count; with a run
/// seed (--seed N) every generator made through <see cref="Create"/> is seeded from N and its creation rank,
/// so a scripted run repeats exactly.
/// </summary>
public sealed class RandomSource
{
    private static int? _runSeed;
    private static int _created;
    private readonly Random _rnd;

    public RandomSource(int? seed) => _rnd = new Random(seed ?? Environment.TickCount);

    public static void SetRunSeed(int? seed)
    {
        _runSeed = seed;
        _created = 0;
    }

    /// <summary>A new generator: from the run seed when one is set, else from the tick count.</summary>
    public static RandomSource Create() =>
        new(_runSeed is { } s ? unchecked(s * 7919 + Interlocked.Increment(ref _created)) : Environment.TickCount);

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="max"/> excluded.</summary>
    public int Range(int min, int max) => max <= min ? min : _rnd.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)_rnd.NextDouble() * (max - min);

    public float Value => (float)_rnd.NextDouble();
}
