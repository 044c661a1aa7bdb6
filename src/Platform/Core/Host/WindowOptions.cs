namespace Jouons.Platform.Host;

/// <summary>How the window host runs the game (from the command line).</summary>
public sealed class WindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 800;
    /// <summary>The smallest window the game lays out well; the window cannot be made smaller.</summary>
    public const int MinWidth = 800;
    public const int MinHeight = 600;
    /// <summary>The default window takes at most this share of the screen's work area in each direction.</summary>
    public const float MaxShareOfScreen = 0.9f;

    /// <summary>The window's title, which is also its class on X11 (the launcher entry's StartupWMClass).</summary>
    public string Title { get; set; } = "";
    /// <summary>The program's name in its messages (a missing display).</summary>
    public string ProductName { get; set; } = "";
    /// <summary>The content files of the text fonts; a text with no font is not drawn (one log line).</summary>
    public FontFiles Fonts { get; set; } = new("", "");
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Opens the window at <see cref="DefaultSize"/> for the screen in place of Width × Height (no size asked for).</summary>
    public bool FitToScreen { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>Fixed step of 1/60 s, no frame-rate cap; sounds end by the game clock.</summary>
    public bool Fast { get; set; }
    /// <summary>Drive script file, or "-" for standard input.</summary>
    public string? Drive { get; set; }
    /// <summary>File that receives one JSON event a line.</summary>
    public string? Events { get; set; }
    /// <summary>Seconds of frames to measure, then print the figures and quit.</summary>
    public float? BenchSeconds { get; set; }
    /// <summary>File that receives every frame's time, one line a frame (stalls of the real-time game).</summary>
    public string? FrameTimes { get; set; }
    /// <summary>The scenes the game opens with: their pictures are read and parsed while the window opens.</summary>
    public IReadOnlyList<string> FirstScenes { get; set; } = Array.Empty<string>();
    /// <summary>Folder for screenshots taken with the drive command "shot" given a bare file name.</summary>
    public string? DataDir { get; set; }
    /// <summary>Called once the window has closed, before the audio device is torn down (which may take a moment when
    /// its sound server has gone): the game lets go of its single-copy lock there.</summary>
    public Action? WindowClosed { get; set; }

    /// <summary>The default window for a work area: 1280 × 800 points (times the screen's <paramref name="scale"/>,
    /// <see cref="ScreenScale"/>), or smaller in the same shape to take at most <see cref="MaxShareOfScreen"/> of it, but
    /// never under the minimum size (unless the area itself is smaller: see <see cref="NeedsFullScreen"/>).</summary>
    public static (int W, int H) DefaultSize(int areaWidth, int areaHeight, float scale = 1)
    {
        var baseW = DefaultWidth * Math.Max(1, scale);
        var baseH = DefaultHeight * Math.Max(1, scale);
        var k = MathF.Min(1, MathF.Min(MaxShareOfScreen * areaWidth / baseW, MaxShareOfScreen * areaHeight / baseH));
        var w = Math.Max((int)MathF.Round(baseW * k), Math.Min(MinWidth, areaWidth));
        var h = Math.Max((int)MathF.Round(baseH * k), Math.Min(MinHeight, areaHeight));
        return (w, h);
    }

    /// <summary>A work area smaller than the smallest window: a window there would reach under the panels or above the
    /// screen (its title bar and close button out of reach), so the game takes the whole screen instead.</summary>
    public static bool NeedsFullScreen(int areaWidth, int areaHeight) => areaWidth < MinWidth || areaHeight < MinHeight;
}
