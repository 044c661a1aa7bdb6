using Jouons.Game.Components;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>The credits screen; its Back button returns to the games menu.</summary>
public class InfoScript : SceneBase
{
    protected override void OnFirstActive()
    {
        World.Hub.Post(this, GameEvents.MenuInited);
        var back = Owner.Find("Back");
        if (back == null) return;
        var img = back.Get<Image>();
        if (img != null) img.Picture = "bt_retour";
        SimpleUiButton.CreateComponent(back, "back", ButtonFeedback.Animation).onClick = clickBack;
    }

    public void clickBack(object? info)
    {
        sfxBt(3);
        InterfGame.instance?.loadScreen("games", TransitionType.t1);
    }
}
