using System.Numerics;
using Jouons.Game.Components;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The games menu: a carousel with one page per game of the game data file. The centred game is drawn large, its
/// neighbours small; a tap on a side game centres it, a tap on the centred game launches it. It remembers the page
/// of the last launched game ("MenuPosition"); entered from the title screen it opens on the last game and glides
/// back to the first. The purchase button waits behind the parental gate. Games the parents hid are left out.
/// Scene layout: this behaviour sits on the page container, whose parent (the viewport) carries the page scroller
/// and whose grandparent (the panel) holds "iconselection", "btAchat", "btAchat_export", "infos" and "Back".
/// </summary>
public partial class GameMenu : SceneBase, Access.IKeyControl
{
    public const string MenuPositionKey = "MenuPosition";

    public string gameButton = "gameButton";
    public SceneObject? btAchat;
    public List<SceneObject> buttonList = new();
    public JsonData? gameData;

    private PageScroller? _scroller;
    private SceneObject? _panel;
    // the panel as it was before a game's card zoomed it, put back when that game's screen cannot be loaded
    private (string Scene, Vector3 Scale, Vector3 Position)? _zoomedFor;
    private Action<string, string>? _failed;

    protected override void OnCreated()
    {
        var viewport = Owner.Parent!;
        _panel = viewport.Parent;
        _scroller = viewport.Get<PageScroller>();
        // a page is 202.5 × width / height units wide: 270 on 4:3, 360 on 16:9; a window narrower than 4:3 (half
        // a screen) keeps the 4:3 page, or the side games would cover the middle one
        var aspect = MathF.Max(World.ScreenWidth / (float)World.ScreenHeight, 1.3333334f);
        viewport.Size = new Vector2(270f / (1 / aspect * 1.3333334f), 324f);
        // parsed once a run (the first read), not at every visit: the file does not change while the game runs
        gameData = GameData.dataJson;
        World.Hub.Post(this, GameEvents.MenuInited);
        AddGameButtons();
        ApplyGameData();
        SetUpCornerButtons();
        CheckPlayable();
        _failed = OnLoadFailed;
        World.Scenes.Failed += _failed;
    }

    /// <summary>A menu with no game to touch, or a padlock that cannot open its gate, is no menu: the calm screen
    /// shows instead, and the log names the file.</summary>
    private void CheckPlayable()
    {
        if (buttonList.Count == 0)
        {
            MissingScreen.Show(World, "games", $"{GameData.FileName} gives no game the menu can show");
            return;
        }
        if (World.Scenes.ValidateTemplate(PGate.TemplateName) is { } broken)
            MissingScreen.Show(World, "games", $"the parental gate cannot be shown ({broken})");
    }

    protected override void OnDestroyed()
    {
        if (_failed != null) World.Scenes.Failed -= _failed;
        _failed = null;
    }

    /// <summary>A game's screen that cannot be loaded leaves the menu as it was before its card was tapped.</summary>
    private void OnLoadFailed(string name, string message)
    {
        if (_panel == null || _zoomedFor is not { } z || z.Scene != name) return;
        _zoomedFor = null;
        World.Tweens.CancelAll(_panel);
        _panel.LocalScale = z.Scale;
        _panel.LocalPosition = z.Position;
    }

    /// <summary>One button a game the parents let show, each with its page dot.</summary>
    private void AddGameButtons()
    {
        var icons = _panel?.Child("iconselection");
        var games = gameData?["games"];
        if (games == null) return;
        var i = 0;
        var shown = games.Items().Where(g => ParentSettings.IsShown(g["scene"]?.AsString ?? "")).ToList();
        // the parents keep at least one game on; a file that hides them all shows them all
        if (shown.Count == 0) shown = games.Items().ToList();
        foreach (var g in shown)
        {
            var b = World.Scenes.Instantiate(gameButton, Owner);
            if (b == null) break;
            b.LocalPosition = Vector3.Zero;
            initButton(b, g["scene"]?.AsString ?? "", g["txt"]?.AsString ?? "", g["img"]?.AsString ?? "", i);
            AddTitle(g, b); // spoken names and side labels: GameMenuCarousel.cs
            if (i != 0 && icons is { Children.Count: > 0 }) World.Duplicate(icons.Children[0], icons);
            i++;
        }
    }

    /// <summary>The game data's colours, purchase link and the page dots' colours; the data stays for the other screens.</summary>
    private void ApplyGameData()
    {
        GameData.ApplyColors(gameData?["colors"], World.Log);
        GameData.buyGameLink = "";
        SetUpPurchase();
        GameData.dataJson = gameData;
        if (_scroller != null)
        {
            _scroller.SelectedColor = GameData.colorNormal;
            _scroller.UnselectedColor = GameData.colorLight;
        }
    }

    /// <summary>The information and back buttons.</summary>
    private void SetUpCornerButtons()
    {
        var infos = _panel?.Child("infos");
        if (infos != null)
        {
            SetPicture(infos, "bt_info");
            SimpleUiButton.CreateComponent(infos, "infos", ButtonFeedback.ColorTint).onClick = clickInfos;
        }
        var back = _panel?.Child("Back");
        if (back != null)
        {
            SetPicture(back, "bt_retour");
            SimpleUiButton.CreateComponent(back, "back", ButtonFeedback.Animation).onClick = clickBack;
        }
    }

    /// <summary>
    /// The purchase button shows only when there is something to buy: the game data names a purchase address
    /// ("buylink" in French, "buylink_export" in the other languages), or the distributor's settings do. Without one
    /// both buttons stay hidden, so no button leads to a page that does not exist.
    /// </summary>
    private void SetUpPurchase()
    {
        var fr = _panel?.Child("btAchat");
        var export = _panel?.Child("btAchat_export");
        fr?.SetActive(false);
        export?.SetActive(false);
        btAchat = null;
        var french = World.Localization.CurrentCode == "fr";
        var address = gameData?[french ? "buylink" : "buylink_export"]?.AsString;
        if (string.IsNullOrWhiteSpace(address)) address = GameSettings.DefaultPurchaseAddress;
        if (!Platform.Services.WebAddress.IsAllowed(address)) return;
        btAchat = french ? fr : export;
        btAchat?.SetActive(true);
        if (!french && export?.Child("label")?.Get<Text>() is { } label) label.Color = GameData.colorMenu;
        Purchase(btAchat, gameData?[french ? "achatbt" : "achatbt_export"]);
        GameData.buyGameLink = address!;
    }

    private void Purchase(SceneObject? bt, JsonData? data)
    {
        if (bt == null) return;
        if (data?["texture"]?.AsString is { } tex) SetPicture(bt, tex);
        var label = bt.Child("label")?.Get<Text>();
        if (label != null && data?["txt"]?.AsString is { } term) Trad.loc(label, term);
        SimpleUiButton.CreateComponent(bt, null, ButtonFeedback.Animation).onClick = clickAchat;
    }

    private static void SetPicture(SceneObject o, string picture)
    {
        var img = o.Get<Image>();
        if (img != null) img.Picture = picture;
    }

    public void initButton(SceneObject g, string scene, string txt, string img, int index)
    {
        if (g.Children.Count == 0) return;
        var first = g.Children[0];
        var button = first.Get<Button>() ?? first.Add<Button>();
        button.AddClickListener(() => launchGame(scene, index));
        var label = first.Child("Text")?.Get<Text>();
        if (label != null) Trad.loc(label, txt);
        SetPicture(first, img);
        buttonList.Add(g);
    }

    protected override void OnFirstActive()
    {
        if (_scroller == null) return;
        var nav = InterfGame.instance;
        if (nav != null && nav.fromHome)
        {
            nav.fromHome = false;
            var n = buttonList.Count;
            _scroller.JumpTo(n - 1);
            _scroller.SelectIcon(n - 1);
            _introGlide = n > 1; // no names said before the glide back to the first game
            Invoke(nameof(delayedLerp), 0.3f);
        }
        else
        {
            var page = World.Prefs?.GetInt(MenuPositionKey, 0) ?? 0;
            page = Math.Clamp(page, 0, Math.Max(0, buttonList.Count - 1));
            _scroller.JumpTo(page);
            _scroller.SelectIcon(page);
        }
        if (_panel != null && !Access.AccessSettings.ReducedMotion)
        {
            _panel.LocalScale = new Vector3(3, 3, 3);
            _panel.LocalPosition = new Vector3(0, -300, 0);
            World.Tweens.Scale(_panel, Vector3.One, 0.3f);
            World.Tweens.MoveLocalY(_panel, 0, 0.3f);
        }
        sfx("carte", 1, false);
    }

    public void delayedLerp()
    {
        _introGlide = false;
        if (_scroller == null) return;
        _scroller.Speed = 2;
        _scroller.GlideTo(0);
    }

    protected override void OnFrame()
    {
        var c = Owner.LocalPosition;
        foreach (var b in buttonList)
        {
            if (!b.Exists) continue;
            var d = (b.LocalPosition + c).Length();
            var s = (1.5f - MathF.Min(0.6f, d / 250f)) * 0.5f;
            b.LocalScale = new Vector3(s, s, s);
        }
        SpeakSettledGame();
        FitLabels();
    }

    public void launchGame(string scene, int index)
    {
        sfxBt(2);
        var current = _scroller?.CurrentPage ?? 0;
        trace("launchGame", index, current);
        if (index == current)
        {
            World.Prefs?.SetInt(MenuPositionKey, current);
            var nav = InterfGame.instance;
            if (nav == null || nav.loadingScreen) return;
            // the panel's place at rest (a tap during its entry finds it on its way there)
            if (_panel != null) _zoomedFor = (scene, Vector3.One, _panel.LocalPosition with { Y = 0 });
            nav.loadScreen(scene, TransitionType.t1);
            // with less motion the curtain's fade opens the game, without the zoom
            if (_panel != null && !Access.AccessSettings.ReducedMotion)
            {
                World.Tweens.Scale(_panel, new Vector3(3, 3, 3), 0.3f);
                World.Tweens.MoveLocalY(_panel, -300, 0.3f);
            }
            sfx("carte", 1, false);
        }
        else if (_scroller != null)
        {
            _scroller.Speed = 10;
            _scroller.GlideTo(index);
        }
    }

    /// <summary>Left and Right on a game card swipe to the game beside it, the ring going with it.</summary>
    public bool Arrow(SceneObject ringed, int dx, int dy, out SceneObject? ringNext)
    {
        ringNext = null;
        if (dx == 0 || _scroller == null) return false;
        var page = _scroller.CurrentPage + dx;
        if (page < 0 || page >= buttonList.Count) return false;
        sfxBt(2);
        _scroller.Speed = 10;
        _scroller.GlideTo(page);
        var card = buttonList[page];
        ringNext = card.Children.Count > 0 ? card.Children[0] : card;
        return true;
    }

    public bool Press(SceneObject ringed) => false;

    public void clickBack(object? info)
    {
        sfxBt(3);
        InterfGame.instance?.loadScreen("home", TransitionType.t1);
    }

    public void clickInfos(object? infos)
    {
        sfxBt(2);
        InterfGame.instance?.loadScreen("infos", TransitionType.t1);
    }

    public void clickAchat(object? obj)
    {
        sfxBt(1);
        if (!PGate.show()) return;
        World.Hub.Register(this, GameEvents.ParentalOK);
        World.Hub.Register(this, GameEvents.ParentalKO);
    }

    public void ParentalOK()
    {
        Invoke(nameof(removeListeners), 0);
        if (!string.IsNullOrEmpty(GameData.buyGameLink)) LinkPanel.Open(GameData.buyGameLink);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        World.Hub.Unregister(this, GameEvents.ParentalOK);
        World.Hub.Unregister(this, GameEvents.ParentalKO);
    }
}
