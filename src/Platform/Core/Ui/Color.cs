/*
 * An immutable colour value with conversions from bytes, hex text and hue. Components are not
 * clamped when a colour is built or multiplied; only ToHex limits them to 0 to 1, as it writes
 * bytes.
 */
using System.Globalization;

namespace Jouons.Platform.Ui;

/// <summary>A colour as four floats from 0 to 1 (red, green, blue, opacity).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Multiplies component by component, opacity included, so white leaves a colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string? s, out Color c)
    {
        c = White;
        if (s == null || s.Length is not (7 or 9) || s[0] != '#') return false;
        if (!uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no opacity, so an opaque byte is appended: ff8000 becomes ff8000ff, and
        // both forms unpack alike.
        if (s.Length == 7) v = (v << 8) | 0xff;
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Standard conversion from hue (fraction of a turn), saturation and value.</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        // Wraps any turn, negative too, into 0 to 6: -0.25 becomes 0.75, then 4.5, which is sector
        // 4, halfway through. At full saturation and value that gives (0.5, 0, 1).
        h = (h % 1 + 1) % 1 * 6;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Opacity is dropped, so a translucent colour does not survive a round trip through
    /// TryParseHex.
    /// </summary>
    public string ToHex() => $"#{B2(R)}{B2(G)}{B2(B)}";

    private static string B2(float f) => ((int)MathF.Round(Math.Clamp(f, 0, 1) * 255)).ToString("x2", CultureInfo.InvariantCulture);
}
