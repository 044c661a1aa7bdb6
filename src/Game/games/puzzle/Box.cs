using System.Numerics;

namespace Jouons.Game.Games.Puzzle;

/// <summary>An axis-aligned rectangle by its corners (x0, y0 the smaller).</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    public static Box Around(Vector2 centre, Vector2 size) =>
        new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);

    public Box Inflate(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

    /// <summary>Whether the two share some area (touching edges do not).</summary>
    public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public bool Inside(Box o) => X0 >= o.X0 && Y0 >= o.Y0 && X1 <= o.X1 && Y1 <= o.Y1;
}
