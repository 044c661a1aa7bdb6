// One breach of each rule of the architecture test, each through another kind of use.

using Jouons.Game.Components;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Games.Puzzle;
using Jouons.Game.Shell;
using Jouons.Platform.Desktop.Window;
using Raylib_cs;

namespace Jouons.Platform.Engine
{
    /// <summary>The engine makes a game's object, inside a lambda (the code lives in a closure class).</summary>
    internal sealed class EngineNamingAGame
    {
        public Func<object> Maker(int n) => () => n > 0 ? new PuzzlePiece() : n;
    }
}

namespace Jouons.Platform.Content
{
    /// <summary>The engine core tests an object against a desktop type.</summary>
    internal static class CoreNamingTheDesktop
    {
        public static bool IsWindow(object o) => o is DesktopWindow;
    }
}

namespace Jouons.Game.Sound
{
    /// <summary>The game calls the graphics library.</summary>
    internal static class GameCallingRaylib
    {
        public static int Ring() => FakeRaylib.DrawCircle(3);
    }
}

namespace Jouons.Game.Shell
{
    /// <summary>The shell keeps a list of a game's objects (a generic argument of a field).</summary>
    internal sealed class ShellNamingAGame
    {
        public readonly List<PuzzlePiece> Pieces = new();
    }
}

namespace Jouons.Game.Games.Intruder
{
    /// <summary>A game takes another game's object as a parameter (its own game's card is fine).</summary>
    internal sealed class GameNamingAnotherGame
    {
        public IntruderCard Card = new();

        public static bool Take(PuzzlePiece piece) => piece.GetHashCode() != 0;
    }
}

namespace Jouons.Game.Components
{
    /// <summary>A component derives from a shell type.</summary>
    internal sealed class ComponentOnTheShell : ShellScreen;
}

namespace Jouons.Game.Toolkit
{
    /// <summary>The toolkit marks a method with a component's attribute.</summary>
    internal static class ToolkitUsingAComponent
    {
        [ComponentMark]
        public static void Marked()
        {
        }
    }
}
