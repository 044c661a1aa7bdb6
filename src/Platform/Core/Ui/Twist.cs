using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>Twist (swirl) of the object's picture: <see cref="Amount"/> turns at the centre, fading to none at the rim.</summary>
public sealed class Twist : Component
{
    public float Amount;
    public float Opacity = 1f;
    /// <summary>Radius as a fraction of half the rectangle's smaller side.</summary>
    public float Radius = 1f;
}
