using Jouons.Game.Components;
using Jouons.Game.Toolkit;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The menu's discreet parents' button: a tap shows the parental gate; a right answer opens the parents' corner
/// (scene "parents"), a wrong one or a tap outside leaves the menu as it was.
/// </summary>
public class ParentsButton : SceneBase
{
    protected override void OnFirstActive() =>
        SimpleUiButton.CreateComponent(Owner, "parents", ButtonFeedback.Animation).onClick = click;

    public void click(object? info)
    {
        sfxBt(1);
        World.Hub.Register(this, GameEvents.ParentalOK);
        World.Hub.Register(this, GameEvents.ParentalKO);
        PGate.show();
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        InterfGame.instance?.loadScreen(ParentsCorner.SceneName, TransitionType.t1);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        World.Hub.Unregister(this, GameEvents.ParentalOK);
        World.Hub.Unregister(this, GameEvents.ParentalKO);
    }
}
