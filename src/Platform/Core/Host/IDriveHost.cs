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
}
