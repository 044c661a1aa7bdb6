using Jouons.Platform.Content;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>The window's icon (the title bar, the task switcher): a PNG of the content, given to raylib once the
/// window is open. Without the file the window keeps the system's default icon.</summary>
public static class WindowIcon
{
    public const string File = "icon.png";

    public static void Apply(ContentStore content, DebugLog log)
    {
        var bytes = content.ReadBytes(File);
        if (bytes is not { Length: > 0 }) return;
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"{File}: not a PNG picture; the window keeps the default icon");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
