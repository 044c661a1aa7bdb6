using System.Numerics;
using UiColor = Jouons.Platform.Ui.Color;

namespace Jouons.Platform.Desktop.Render;

/// <summary>What the drawing of every element kind shares: the scale of a transform, colours packed into quads,
/// the eight directions an outline is drawn in.</summary>
internal static class QuadMath
{
    public static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>Gives the quad the colour, premultiplied by its opacity.</summary>
    public static void SetColor(ref Quad q, UiColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        q.R = (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * a * 255);
        q.G = (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * a * 255);
        q.B = (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * a * 255);
        q.A = (byte)MathF.Round(a * 255);
    }

    /// <summary>A colour as 0xRRGGBBAA.</summary>
    public static uint Pack(UiColor c) =>
        (uint)(byte)(c.R * 255) << 24 | (uint)(byte)(c.G * 255) << 16 | (uint)(byte)(c.B * 255) << 8 | (byte)(c.A * 255);
}
