namespace Jouons.Platform.Services;

/// <summary>Uniform random numbers from one generator; a run's generators come from its <see cref="RandomSeeds"/>.</summary>
public sealed class RandomSource
{
    private readonly Random _rnd;

    public RandomSource(int? seed) => _rnd = new Random(seed ?? Environment.TickCount);

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="max"/> excluded.</summary>
    public int Range(int min, int max) => max <= min ? min : _rnd.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)_rnd.NextDouble() * (max - min);

    public float Value => (float)_rnd.NextDouble();
}
