using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Platform.Ui;

namespace Jouons.Game.Rewards;

/// <summary>
/// The calm screen (scene "rest") that stands in for the menu once the day's play time is used up: a fox asleep,
/// the voice "rest_time". Its padlock "btParents" opens the parental gate; the right answer shows "choices", where a
/// parent gives 15 more minutes ("plus15") or turns the limit off ("limit_off"), and the menu comes back; it also
/// comes back by itself when a new day begins.
/// </summary>
public class RestScreen : SceneBase
{
    public const string SceneName = "rest";
    public const string Voice = "rest_time";

    protected override void OnFirstActive()
    {
        World.Hub.Post(this, GameEvents.MenuInited);
        instruction = new List<string> { "delay0.6", Voice };
        ClipSonArray.create(instruction);
        Owner.Find("choices")?.SetActive(false);
        Button("btParents", _ =>
        {
            sfxBt(1);
            World.Hub.Register(this, GameEvents.ParentalOK);
            World.Hub.Register(this, GameEvents.ParentalKO);
            PGate.show();
        });
        Button("choices/plus15", _ => Resume(() => PlayTime.Of(World).AddFifteen()));
        Button("choices/limit_off", _ => Resume(() => PlayTime.Of(World).SetLimit(0)));
        trace("rest: played", (int)PlayTime.Of(World).TodaySeconds, "s today");
    }

    private float _sinceCheck;

    /// <summary>A new day (the game left open overnight) brings the menu back by itself.</summary>
    protected override void OnFrame()
    {
        _sinceCheck += World.DeltaTime;
        if (_sinceCheck < 1) return;
        _sinceCheck = 0;
        if (!PlayTime.Of(World).UsedUp && !PGate.IsOpen) InterfGame.instance?.loadScreen("games", TransitionType.t1);
    }

    private void Button(string path, OnClick click)
    {
        var o = Owner.Find(path);
        if (o != null) SimpleUiButton.CreateComponent(o, path, ButtonFeedback.Animation).onClick = click;
    }

    private void Resume(Action change)
    {
        sfxBt(2);
        change();
        InterfGame.instance?.loadScreen("games", TransitionType.t1);
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        Owner.Find("choices")?.SetActive(true);
        Owner.Find("btParents")?.SetActive(false);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        World.Hub.Unregister(this, GameEvents.ParentalOK);
        World.Hub.Unregister(this, GameEvents.ParentalKO);
    }
}
