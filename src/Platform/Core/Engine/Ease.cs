namespace Jouons.Platform.Engine;

public enum Ease
{
    /// <summary>The engine's default: a gentle ease in and out.</summary>
    Default,
    Linear,
    OutBack,
    OutQuad,
    InQuad,
}
