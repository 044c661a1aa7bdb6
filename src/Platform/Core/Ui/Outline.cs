using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>An outline drawn around the object's picture, <see cref="Distance"/> units away, in <see cref="Color"/>.</summary>
public sealed class Outline : Component
{
    public Color Color = new(1, 0, 0, 1);
    public Vector2 Distance = new(10, 10);
    /// <summary>When true the outline fades with the picture's own opacity.</summary>
    public bool UseGraphicAlpha;

    public override string ToString() => $"Outline ({(Alive ? Owner.Name : "destroyed")})";
}

/// <summary>Twist (swirl) of the object's picture: <see cref="Amount"/> turns at the centre, fading to none at the rim.</summary>
public sealed class Twist : Component
{
    public float Amount;
    public float Opacity = 1f;
    /// <summary>Radius as a fraction of half the rectangle's smaller side.</summary>
    public float Radius = 1f;
}

/// <summary>
/// Soft mask: the object's descendants are drawn only where the object's own picture is opaque, with soft edges,
/// whatever its rotation and scale. The picture masks even when the object's image element is switched off.
/// Removing the component removes the mask.
/// </summary>
public sealed class SoftMask : Component
{
}
