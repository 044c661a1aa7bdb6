using Svg.Skia;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Pixels of a picture: premultiplied RGBA, rows from the top, outside the managed heap. They are copied into a
/// texture and freed at once (<see cref="Dispose"/>), so that a screen of pictures does not leave as much again in
/// garbage waiting for a collection.
/// </summary>
public sealed unsafe class RasterImage : IDisposable
{
    private byte* _pixels;

    public RasterImage(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    public int Width { get; }
    public int Height { get; }

    public Span<byte> Pixels => _pixels == null ? throw new ObjectDisposedException(nameof(RasterImage)) : new Span<byte>(_pixels, Width * Height * 4);

    internal byte* Pointer => _pixels;

    public void Dispose()
    {
        if (_pixels == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_pixels);
        _pixels = null;
        GC.SuppressFinalize(this);
    }

    ~RasterImage() => Dispose();
}
