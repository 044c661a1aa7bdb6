using System.Runtime.InteropServices;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// A texture the size of the window that frames are drawn into and that keeps their pixels, so that the next frame
/// draws again only what changed over it; each frame then copies it whole into the window's back buffer (a copy of
/// memory, without blending), which the screen captures read. It has no depth buffer: nothing is drawn with one.
/// <see cref="Ready"/> remakes it when the window's size changed or its framebuffer is no longer complete (the
/// graphics context lost or reset), and says whether it still holds the last frame. Where it cannot be made at all,
/// frames are drawn into the window directly, whole (<see cref="Usable"/>).
/// </summary>
internal sealed class WindowTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;
    private readonly DebugLog _log;
    private RenderTexture2D _target;
    private bool _failed;

    public WindowTarget(DebugLog log) => _log = log;

    /// <summary>False once the texture could not be made: frames go to the window directly from then on.</summary>
    public bool Usable => !_failed;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Makes sure the texture is there, complete and <paramref name="w"/> × <paramref name="h"/>; true when
    /// it still holds the pixels of the last frame drawn into it, false when it was (re)made.</summary>
    public bool Ready(int w, int h)
    {
        if (_failed) return false;
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h && Rlgl.FramebufferComplete(_target.Id)) return true;
        Release();
        var fb = Rlgl.LoadFramebuffer();
        Texture2D tex;
        unsafe
        {
            tex = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (fb != 0 && tex.Id != 0)
        {
            Rlgl.FramebufferAttach(fb, tex.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fb))
            {
                _target = new RenderTexture2D { Id = fb, Texture = tex };
                return false;
            }
        }
        if (tex.Id != 0) Rlgl.UnloadTexture(tex.Id);
        if (fb != 0) Rlgl.UnloadFramebuffer(fb);
        _failed = true;
        _log.Error($"no texture of {w}x{h} to draw frames into: each frame is drawn whole into the window");
        return false;
    }

    /// <summary>Draws into the texture (top-left origin, as the window) until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the texture into the window's back buffer, pixel for pixel; the window's framebuffer is bound after.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        BindFramebuffer(ReadFramebuffer, _target.Id);
        BindFramebuffer(DrawFramebuffer, 0);
        // (raylib's binding of this call lacks its arguments)
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        BindFramebuffer(Framebuffer, 0);
    }

    [DllImport("raylib", EntryPoint = "rlBindFramebuffer")]
    private static extern void BindFramebuffer(uint target, uint framebuffer);

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private void Release()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose() => Release();
}
