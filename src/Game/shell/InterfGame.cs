using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The persistent navigator: every screen change goes through <see cref="loadScreen"/>, behind the transition
/// overlay; it shows Back and Instruction over mini-games and hides them on menu screens. Requests made while a
/// change is under way are dropped. A scene that cannot be loaded is logged and the current screen uncovered.
/// </summary>
public class InterfGame : BGBehaviour
{
    private static InterfGame? _instance;

    public static InterfGame? instance => _instance != null && _instance.Alive ? _instance : null;

    public Button? back;
    public Button? instruction;
    public bool fromHome = true;
    public string screenToLoad = "";
    public bool loadingScreen;

    private Action<string, string>? _failed;

    internal static void ResetStatics() => _instance = null;

    protected override void OnCreated()
    {
        traceDebug("lang", World.Localization.CurrentCode);
        var hub = World.Hub;
        hub.Register(this, GameEvents.SceneInited);
        hub.Register(this, GameEvents.MenuInited);
        hub.Register(this, GameEvents.ReturnToMenu);
        hub.Register(this, GameEvents.LoadMenu);
        _instance = this;
        World.KeepAcrossLoads(Owner);
        Owner.Child("Transition1")?.SetActive(false);
        var b = Owner.Child("Back")?.Get<Image>();
        if (b != null) b.Picture = "bt_accueil";
        var i = Owner.Child("Instruction")?.Get<Image>();
        if (i != null) i.Picture = "bt_consigne";
        _failed = OnLoadFailed;
        World.Scenes.Failed += _failed;
    }

    protected override void OnFirstActive()
    {
        var b = Owner.Child("Back");
        if (b != null)
        {
            back = b.Get<Button>() ?? b.Add<Button>();
            b.SetActive(false);
            back.AddClickListener(clickBack);
        }
        var i = Owner.Child("Instruction");
        if (i != null)
        {
            instruction = i.Get<Button>() ?? i.Add<Button>();
            i.SetActive(false);
            instruction.AddClickListener(clickInstruction);
        }
    }

    public void clickBack()
    {
        sfx("clic3", 1, false);
        loadScreen("games", TransitionType.t1);
    }

    public void clickInstruction() => World.Hub.Post(this, GameEvents.ReadInstruction);

    public void loadScreen(string screen, TransitionType transition)
    {
        if (loadingScreen) return;
        // the day's play time used up: the rest screen stands in for the menu
        if (screen == "games" && Rewards.PlayTime.Of(World).UsedUp) screen = Rewards.RestScreen.SceneName;
        screenToLoad = screen;
        loadingScreen = true;
        if (transition == TransitionType.no)
        {
            transitionInComplete();
            return;
        }
        var t = Owner.Child("Transition1");
        if (t == null)
        {
            // Without the overlay there is nothing to wait for.
            transitionInComplete();
            return;
        }
        t.SetActive(true);
        SetCurtainTouchable(t, true);
        t.Get<Animator>()?.SetTrigger(Access.AccessSettings.ReducedMotion ? "show_calm" : "show");
    }

    public void transitionInComplete() => World.Scenes.LoadInBackground(screenToLoad);

    /// <summary>Frames the curtain may wait for the new screen's pictures (the window makes them in the background).</summary>
    public const int PictureWaitFrames = 90;

    public void ScreenInited()
    {
        loadingScreen = false;
        if (World.Window.PicturesPending > 0) StartRoutine(UncoverWhenPicturesAreReady());
        else Uncover();
    }

    private void Uncover()
    {
        var t = Owner.Child("Transition1");
        if (t == null) return;
        // the new screen is ready behind the curtain: while it slides away, touches go through it
        SetCurtainTouchable(t, false);
        t.Get<Animator>()?.SetTrigger(Access.AccessSettings.ReducedMotion ? "hide_calm" : "hide");
    }

    /// <summary>Opens the curtain once the window has made the pictures the new screen shows (at once headless).</summary>
    private System.Collections.IEnumerator UncoverWhenPicturesAreReady()
    {
        for (var i = 0; i < PictureWaitFrames && World.Window.PicturesPending > 0; i++) yield return Wait.OneFrame;
        Uncover();
    }

    /// <summary>The curtain takes touches while it covers a change of screen, and none once it leaves.</summary>
    private static void SetCurtainTouchable(SceneObject curtain, bool touchable)
    {
        if (curtain.Get<Image>() is { } img) img.RaycastTarget = touchable;
    }

    public void SceneInited()
    {
        SetButtons(true);
        ScreenInited();
    }

    public void MenuInited()
    {
        SetButtons(false);
        ScreenInited();
    }

    private void SetButtons(bool shown)
    {
        back?.Owner.SetActive(shown);
        instruction?.Owner.SetActive(shown);
    }

    /// <summary>A game played to its end: it earns a sticker (flown into the album button by the menu), then the menu.</summary>
    public void ReturnToMenu()
    {
        if (!loadingScreen) Rewards.StickerAlbum.Of(World).Reward(World);
        loadScreen("games", TransitionType.t1);
    }

    public void LoadMenu() => loadScreen("games", TransitionType.t1);

    protected override void OnDestroyed()
    {
        if (_failed != null) World.Scenes.Failed -= _failed;
        _failed = null;
    }

    private void OnLoadFailed(string name, string message)
    {
        if (!loadingScreen || name != screenToLoad) return;
        World.Log.Error($"screen '{name}' cannot be shown; staying on the current screen");
        ScreenInited();
    }
}
