using System.Globalization;
using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Host;

/// <summary>What a host offers a drive script beyond the world: screenshots and quitting.</summary>
public interface IDriveHost
{
    World World { get; }
    float FixedStep { get; }
    void Screenshot(string file);
    void Quit();

    /// <summary>Where the memory is, in one line (the drive command "memory" prints it).</summary>
    string MemoryReport() => $"memory: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB in use";
}
