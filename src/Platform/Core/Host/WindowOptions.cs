namespace Jouons.Platform.Host;

/// <summary>How the window host runs the game (from the command line).</summary>
public sealed class WindowOptions
{
    /// <summary>The window's title, which is also its class on X11 (the launcher entry's StartupWMClass).</summary>
    public string Title { get; set; } = "";
    /// <summary>The program's name in its messages (a missing display).</summary>
    public string ProductName { get; set; } = "";
    /// <summary>The content files of the text fonts; a text with no font is not drawn (one log line).</summary>
    public FontFiles Fonts { get; set; } = new("", "");
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 800;
    public bool Fullscreen { get; set; }
    /// <summary>Fixed step of 1/60 s, no frame-rate cap; sounds end by the game clock.</summary>
    public bool Fast { get; set; }
    /// <summary>Drive script file, or "-" for standard input.</summary>
    public string? Drive { get; set; }
    /// <summary>File that receives one JSON event a line.</summary>
    public string? Events { get; set; }
    /// <summary>Seconds of frames to measure, then print the figures and quit.</summary>
    public float? BenchSeconds { get; set; }
    /// <summary>Folder for screenshots taken with the drive command "shot" given a bare file name.</summary>
    public string? DataDir { get; set; }
}
