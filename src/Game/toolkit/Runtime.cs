using Jouons.Platform.Engine;

namespace Jouons.Game.Toolkit;

/// <summary>
/// The world the game runs in. Class-wide operations of the game (a sound's create, the gate's show) reach
/// the running world through it; the boot sets it, and each test sets its own.
/// </summary>
public static class Runtime
{
    private static World? _world;

    public static World World
    {
        get => _world ?? throw new InvalidOperationException("The game world has not been started.");
        set => _world = value;
    }

    public static bool HasWorld => _world != null;
}
