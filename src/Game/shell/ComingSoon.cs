using Jouons.Game.Sound;

namespace Jouons.Game.Shell;

/// <summary>The screen of a game still being made: it shows the game's picture, says its title and waits for Back.</summary>
public class ComingSoon : SceneBase
{
    /// <summary>The voice of the game's title.</summary>
    public string title = "";

    protected override void OnFirstActive()
    {
        SceneInited();
        InitObservers();
        instruction = new List<string> { title };
        ClipSonArray.create(new List<string> { "delay0.3", title });
    }
}
