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
