using System.Runtime.CompilerServices;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Services;

/// <summary>Where the game finds the window's screen capture: the window host registers it for its world.</summary>
public static class ScreenCapture
{
    private static readonly ConditionalWeakTable<World, IScreenCapture> Captures = new();

    public static void Register(World w, IScreenCapture capture) => Captures.AddOrUpdate(w, capture);

    /// <summary>The capture of the window showing this world; null without a window (headless runs and tests).</summary>
    public static IScreenCapture? For(World w) => Captures.TryGetValue(w, out var c) ? c : null;
}
