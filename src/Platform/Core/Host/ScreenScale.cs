using System.Globalization;
using System.Text.RegularExpressions;

namespace Jouons.Platform.Host;

/// <summary>
/// How many physical pixels the desktop gives one of its points (2 on a 4K screen set up for its size), as a Linux
/// desktop says it: GDK_SCALE (GNOME, whole numbers), else the X resource Xft.dpi over 96 (most desktops, fractions
/// included), else the monitor's own size in millimetres when it makes a dense screen (144 dots an inch or more).
/// </summary>
public static partial class ScreenScale
{
    public const float Max = 4;

    /// <summary>The scale, from 1 to <see cref="Max"/>.</summary>
    /// <param name="gdkScale">GDK_SCALE.</param>
    /// <param name="xResources">The X server's resources (the root window's RESOURCE_MANAGER).</param>
    /// <param name="monitorPixels">The monitor's width in pixels, and <paramref name="monitorMillimetres"/> in millimetres (0 unknown).</param>
    public static float From(string? gdkScale, string? xResources, int monitorPixels, int monitorMillimetres)
    {
        if (int.TryParse(gdkScale, NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g >= 1) return Math.Min(g, Max);
        if (xResources != null && XftDpi().Match(xResources) is { Success: true } m
            && float.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi) && dpi > 0)
            return Math.Clamp(dpi / 96f, 1, Max);
        if (monitorPixels > 0 && monitorMillimetres > 0)
        {
            var measured = monitorPixels * 25.4f / monitorMillimetres;
            // a monitor's millimetres are rough: only a clearly dense screen counts, in halves
            if (measured >= 144) return Math.Clamp(MathF.Round(measured / 96f * 2) / 2, 1, Max);
        }
        return 1;
    }

    [GeneratedRegex(@"^Xft\.dpi:\s*([0-9.]+)\s*$", RegexOptions.Multiline)]
    private static partial Regex XftDpi();
}
