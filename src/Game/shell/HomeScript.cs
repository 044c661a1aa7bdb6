using Jouons.Game.Components;
using Jouons.Game.Sound;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>The title screen: brings in the persistent scene "main" once, says the title, and its play button opens the menu.</summary>
public class HomeScript : SceneBase
{
    protected override void OnFirstActive()
    {
        var nav = InterfGame.instance;
        if (nav != null) nav.fromHome = true;
        World.Hub.Post(this, GameEvents.MenuInited);
        var play = Owner.Find("bt_play");
        if (play != null) SimpleUiButton.CreateComponent(play, "", ButtonFeedback.Animation).onClick = launchMain;
        if (MainGame.instance == null || !MainGame.instance.Alive) World.Scenes.Load("main", additive: true);
        ClipSonArray.create(new List<string> { "app_title" });
    }

    public void launchMain(object? info)
    {
        sfxBt(2);
        World.Hub.Post(this, GameEvents.LoadMenu);
    }
}
