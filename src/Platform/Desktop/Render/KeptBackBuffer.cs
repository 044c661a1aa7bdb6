using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Whether the window's back buffer still holds the last frame after the buffers are swapped (a swap that copies
/// it to the screen rather than exchanging the two): then a frame is drawn straight into it, only where it changed,
/// with no texture to copy from. The graphics library does not promise it, so the first frame tells: it is drawn
/// whole, its bottom-left pixel set to a colour of its own once its captures are taken (<see cref="Mark"/>), and
/// before the second frame that pixel is read back from the back buffer (<see cref="Read"/>); the second frame is
/// drawn whole, which puts the pixel right. Where the back buffer is not kept so, frames go through a texture that
/// keeps them (<see cref="WindowTarget"/>). A resize makes a new back buffer: <see cref="Ready"/> then says it holds
/// nothing.
/// </summary>
internal sealed class KeptBackBuffer
{
    private const int Rgba = 0x1908, UnsignedByte = 0x1401;
    /// <summary>The pixel's colour as read back (red in the low byte, as cleared in <see cref="Mark"/>): one the first
    /// frame's corner is most unlikely to hold.</summary>
    private const uint Marker = 0xff9b5713u;
    private (int W, int H) _size;

    /// <summary>True when the back buffer was found kept over a swap.</summary>
    public bool Kept { get; private set; }

    /// <summary>Sets the bottom-left pixel of the frame about to be swapped to the marker's colour.</summary>
    public void Mark()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearColor(0x13, 0x57, 0x9b, 0xff);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Reads the pixel back after the swap: true when the back buffer kept it.</summary>
    public bool Read()
    {
        uint read = 0;
        unsafe
        {
            ReadPixels(0, 0, 1, 1, Rgba, UnsignedByte, &read);
        }
        return Kept = read == Marker;
    }

    /// <summary>True when the back buffer holds the last frame drawn into it at this size.</summary>
    public bool Ready(int w, int h)
    {
        var same = _size == (w, h);
        _size = (w, h);
        return Kept && same;
    }

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern unsafe void ReadPixels(int x, int y, int w, int h, int format, int type, void* pixels);
}
