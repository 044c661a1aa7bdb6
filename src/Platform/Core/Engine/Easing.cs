namespace Jouons.Platform.Engine;

/// <summary>Easing curves: pure functions of t in 0..1, giving 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    public static float Apply(Ease e, float t) => e switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InQuad => t * t,
        Ease.OutBack => OutBack(t),
        _ => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
    };

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }
}
