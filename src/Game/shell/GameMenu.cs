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
/// back to the first. The purchase button waits behind the parental gate.
/// Scene layout: this behaviour sits on the page container, whose parent (the viewport) carries the page scroller
/// and whose grandparent (the panel) holds "iconselection", "btAchat", "btAchat_export", "infos" and "Back".
/// </summary>
public class GameMenu : SceneBase
{
    public const string MenuPositionKey = "MenuPosition";

    public string gameButton = "gameButton";
    public SceneObject? btAchat;
    public List<SceneObject> buttonList = new();
    public JsonData? gameData;

    private PageScroller? _scroller;
    private SceneObject? _panel;

    protected override void OnCreated()
    {
        var viewport = Owner.Parent!;
        _panel = viewport.Parent;
        _scroller = viewport.Get<PageScroller>();
        // 1. a page is 202.5 × width / height units wide: 270 on 4:3, 360 on 16:9
        viewport.Size = new Vector2(270f / (World.ScreenHeight / (float)World.ScreenWidth * 1.3333334f), 324f);
        // 2.
        // parsed once a run (the first read), not at every visit: the file does not change while the game runs
        gameData = GameData.dataJson;
        // 3.
        World.Hub.Post(this, GameEvents.MenuInited);
        // 4.
        var icons = _panel?.Child("iconselection");
        var games = gameData?["games"];
        if (games != null)
        {
            var i = 0;
            foreach (var g in games.Items())
            {
                var b = World.Scenes.Instantiate(gameButton, Owner);
                if (b == null) break;
                b.LocalPosition = Vector3.Zero;
                initButton(b, g["scene"]?.AsString ?? "", g["txt"]?.AsString ?? "", g["img"]?.AsString ?? "", i);
                if (i != 0 && icons is { Children.Count: > 0 }) World.Duplicate(icons.Children[0], icons);
                i++;
            }
        }
        // 5.
        GameData.ApplyColors(gameData?["colors"], World.Log);
        // 6.
        GameData.buyGameLink = "";
        // 7.
        SetUpPurchase();
        // 8.
        GameData.dataJson = gameData;
        // 9.
        if (_scroller != null)
        {
            _scroller.SelectedColor = GameData.colorNormal;
            _scroller.UnselectedColor = GameData.colorLight;
        }
        // 10.
        var infos = _panel?.Child("infos");
        if (infos != null)
        {
            SetPicture(infos, "bt_info");
            SimpleUiButton.CreateComponent(infos, "infos", ButtonFeedback.ColorTint).onClick = clickInfos;
        }
        // 11.
        var back = _panel?.Child("Back");
        if (back != null)
        {
            SetPicture(back, "bt_retour");
            SimpleUiButton.CreateComponent(back, "back", ButtonFeedback.Animation).onClick = clickBack;
        }
    }

    private void SetUpPurchase()
    {
        var fr = _panel?.Child("btAchat");
        var export = _panel?.Child("btAchat_export");
        var code = World.Localization.CurrentCode;
        if (code == "fr")
        {
            fr?.SetActive(true);
            export?.SetActive(false);
            btAchat = fr;
            Purchase(fr, gameData?["achatbt"]);
            GameData.buyGameLink = World.Localization.Get("buylink_android") ?? "";
        }
        else if (gameData?["buylink_export"] is { } link)
        {
            fr?.SetActive(false);
            export?.SetActive(true);
            btAchat = export;
            var label = export?.Child("label")?.Get<Text>();
            if (label != null) label.Color = GameData.colorMenu;
            Purchase(export, gameData["achatbt_export"]);
            GameData.buyGameLink = link.AsString ?? "";
        }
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
            Invoke(nameof(delayedLerp), 0.3f);
        }
        else
        {
            var page = World.Prefs?.GetInt(MenuPositionKey, 0) ?? 0;
            page = Math.Clamp(page, 0, Math.Max(0, buttonList.Count - 1));
            _scroller.JumpTo(page);
            _scroller.SelectIcon(page);
        }
        if (_panel != null)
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
    }

    public void launchGame(string scene, int index)
    {
        sfxBt(2);
        var current = _scroller?.CurrentPage ?? 0;
        trace("launchGame", index, current);
        if (index == current)
        {
            World.Prefs?.SetInt(MenuPositionKey, current);
            InterfGame.instance?.loadScreen(scene, TransitionType.t1);
            if (_panel != null)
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
        if (!string.IsNullOrEmpty(GameData.buyGameLink)) World.Urls.Open(GameData.buyGameLink);
    }

    public void ParentalKO() => Invoke(nameof(removeListeners), 0);

    public void removeListeners()
    {
        World.Hub.Unregister(this, GameEvents.ParentalOK);
        World.Hub.Unregister(this, GameEvents.ParentalKO);
    }
}
