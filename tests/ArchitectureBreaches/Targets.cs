// The types the breaches name: stand-ins for a game, the shell, a component, the desktop layer and its library.
// They use nothing, so they break no rule themselves.

namespace Jouons.Game.Games.Puzzle
{
    internal class PuzzlePiece;
}

namespace Jouons.Game.Games.Intruder
{
    internal class IntruderCard;
}

namespace Jouons.Game.Shell
{
    internal class ShellScreen;
}

namespace Jouons.Game.Components
{
    [AttributeUsage(AttributeTargets.Method)]
    internal sealed class ComponentMarkAttribute : Attribute;
}

namespace Jouons.Platform.Desktop.Window
{
    internal sealed class DesktopWindow;
}

namespace Raylib_cs
{
    internal static class FakeRaylib
    {
        public static int DrawCircle(int radius) => radius;
    }
}
