using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The C heap, where the software graphics driver keeps every texture. By default the C library raises its
/// threshold for giving large blocks their own pages each time such a block is freed, so that after a screen's
/// pictures are let go the next screen's land in the shared heap, between small blocks, and that memory is never
/// returned. A fixed threshold keeps every picture-sized block on pages of its own, handed back when it is freed.
/// The C library also gives each new thread that allocates a heap of its own (up to eight for each processor): with
/// the driver's drawing threads and the pictures' workers, each kept some freed memory; two heaps for all of them
/// took 2.5 MB off the peak of a visit of every screen (221-223 MB against 225-226, three runs each).
/// </summary>
internal static class CHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;

    /// <summary>Heaps the C library keeps for all threads.</summary>
    public const int Heaps = 2;

    /// <summary>Blocks this large or larger get pages of their own: a 256 × 256 picture and up.</summary>
    public const int OwnPagesFrom = 256 << 10;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool _unavailable;

    /// <summary>Sets the C heap's thresholds; call before the window (and its driver) starts.</summary>
    public static void Configure()
    {
        Call(() =>
        {
            MallOpt(M_MMAP_THRESHOLD, OwnPagesFrom);
            MallOpt(M_TRIM_THRESHOLD, 4 << 20);
            MallOpt(M_ARENA_MAX, Heaps);
        });
    }

    /// <summary>Gives the C heap's free pages back to the system.</summary>
    public static void Trim() => Call(() => MallocTrim(0));

    private static void Call(Action a)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            a();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // another C library: it manages its heap its own way
        }
    }
}
