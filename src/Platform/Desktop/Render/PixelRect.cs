namespace Jouons.Platform.Desktop.Render;

/// <summary>A rectangle of window pixels, from its top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public long Area => (long)W * H;
}
