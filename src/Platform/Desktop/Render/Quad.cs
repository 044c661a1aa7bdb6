using System.Numerics;
using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// One textured quad in window pixels (top-left origin): four corners in the order top-left, bottom-left,
/// bottom-right, top-right of the picture, their texture coordinates, a premultiplied colour and the shader
/// effect it is drawn with (0: none).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Quad
{
    public uint Texture;
    public int Effect;
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;
    public byte R, G, B, A;

    public readonly (float X0, float Y0, float X1, float Y1) Bounds()
    {
        var x0 = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        var y0 = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        var x1 = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        var y1 = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        return (x0, y0, x1, y1);
    }
}
