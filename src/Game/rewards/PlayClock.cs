using Jouons.Game.Shell;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Rewards;

/// <summary>
/// Counts the day's play time on the game clock while the games menu, the album or a game is shown (not the title,
/// the parents' screens, the credits or the rest screen), and writes it at each change of screen. When the day's time
/// is used up on the menu or the album, the rest screen replaces them; a game goes on to its end, and the navigator
/// then shows the rest screen instead of the menu. Sits on the persistent object of the scene "main".
/// </summary>
public class PlayClock : BGBehaviour
{
    /// <summary>Screens of play besides the games themselves.</summary>
    private static readonly string[] PlayScreens = { "games", AlbumScreen.SceneName };

    private string _screen = "";
    private bool _counting;

    /// <summary>The screen shown: the last loaded scene other than the persistent one.</summary>
    public string CurrentScreen()
    {
        var scenes = World.LoadedScenes;
        for (var i = scenes.Count - 1; i >= 0; i--)
            if (scenes[i].Name != "main") return scenes[i].Name;
        return "";
    }

    public static bool IsPlayScreen(string screen) =>
        Array.IndexOf(PlayScreens, screen) >= 0 || GameData.dataJson?["games"]?.Items().Any(g => g["scene"]?.AsString == screen) == true;

    protected override void OnFrame()
    {
        var time = PlayTime.Of(World);
        var screen = CurrentScreen();
        if (screen != _screen)
        {
            time.Save();
            _screen = screen;
            _counting = IsPlayScreen(screen);
        }
        if (!_counting) return;
        time.Add(World.DeltaTime);
        if (time.UsedUp && Array.IndexOf(PlayScreens, screen) >= 0 && InterfGame.instance is { loadingScreen: false } nav && !PGate.IsOpen)
        {
            traceDebug("play time used up", (int)time.TodaySeconds);
            nav.loadScreen(RestScreen.SceneName, TransitionType.t1);
        }
    }
}
