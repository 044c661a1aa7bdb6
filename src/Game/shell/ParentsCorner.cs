using System.Globalization;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The parents' corner (scene "parents"), reached from the menu through the parental gate. Every control applies
/// at once and is remembered (<see cref="ParentSettings"/>):
/// one button "lang_CODE" per language the content offers; sliders "volume_voices", "volume_effects",
/// "volume_music" (a sample sound when released); toggles "fullscreen", "kiosk" and "game_N" (one per game of the
/// game data file, in order; the last one on stays on); buttons "back" (to the menu), "credits" (the info screen),
/// "debug" (the on-screen console) and, in kiosk mode, "quit".
/// Scene layout: the containers "languages" and "games" receive the buttons made from the templates
/// "parentsLangButton" and "parentsGameToggle"; each slider has a text "pct_NAME" showing its percentage.
/// Pages: the panel's loose controls are the first page ("settings"); each other page is a container "page_NAME"
/// under the panel, shown by the button "tabs/tab_NAME" (one page at a time). The title, the tab row and the
/// bottom row ("back", "credits", "debug", "quit") are on every page. A tab whose page holds nothing is hidden,
/// and the whole tab row when a single page is left. <see cref="Part"/> finds a control on any page.
/// The page "access" holds the toggles "captions", "reduced_motion", "switch_scan" and the slider "scan_speed"
/// (ParentsCornerAccess.cs).
/// </summary>
public partial class ParentsCorner : SceneBase
{
    public const string SceneName = "parents";
    public const string LanguageTemplate = "parentsLangButton";
    public const string GameTemplate = "parentsGameToggle";
    /// <summary>The distance between two language buttons' centres at full size; the row shrinks to fit its container.</summary>
    public const float LanguageSpacing = 220;

    /// <summary>The most language buttons a row holds before the next row begins.</summary>
    public const int LanguagesPerRow = 3;
    public const float GameSpacing = 62;
    public const string FirstPage = "settings";
    public const string PagePrefix = "page_";
    public const string TabPrefix = "tab_";

    /// <summary>The panel's children that belong to every page.</summary>
    private static readonly string[] OnEveryPage = { "title", "tabs", "back", "credits", "debug", "quit" };

    public List<SceneObject> languageButtons = new();
    public List<Toggle> gameToggles = new();

    /// <summary>The page shown: <see cref="FirstPage"/> or the NAME of a container "page_NAME".</summary>
    public string currentPage = FirstPage;

    /// <summary>The page the corner opens on next (a screen reached from a page sets it to come back to it).</summary>
    public static string openOn = FirstPage;

    protected override void OnFirstActive()
    {
        World.Hub.Post(this, GameEvents.MenuInited);
        BuildLanguages();
        Volume("volume_voices", ClipSon.Voix);
        Volume("volume_effects", ClipSon.Sfx);
        Volume("volume_music", ClipSon.Ambiance);
        var full = Control<Toggle>("fullscreen");
        if (full != null)
        {
            full.Set(World.Window.Fullscreen);
            full.changed = on => ParentSettings.SetFullscreen(World, on);
        }
        var kiosk = Control<Toggle>("kiosk");
        if (kiosk != null)
        {
            kiosk.Set(ParentSettings.Kiosk);
            kiosk.changed = SetKiosk;
        }
        BuildGames();
        BuildAccess(); // ParentsCornerAccess.cs
        Button("back", ButtonFeedback.Animation, _ => { sfxBt(3); InterfGame.instance?.loadScreen("games", TransitionType.t1); });
        Button("credits", ButtonFeedback.Animation, _ => { sfxBt(2); InterfGame.instance?.loadScreen("infos", TransitionType.t1); });
        Button("quit", ButtonFeedback.Animation, _ => { sfxBt(3); World.Window.RequestQuit(); });
        Button("debug", ButtonFeedback.ColorTint, _ => ShowConsole());
        Part("quit")?.SetActive(ParentSettings.Kiosk);
        BuildTabs();
        ShowLocks();
    }

    // ---- settings the machine locks ----

    /// <summary>The corner's controls and the setting each one changes: a control whose setting the machine's
    /// settings lock is shown greyed and takes no touch (a "languages" or "games" row: each of its buttons).</summary>
    public static readonly IReadOnlyList<(string Control, string Key)> ControlKeys = new[]
    {
        ("languages", ParentSettings.LanguageKey),
        ("volume_voices", ParentSettings.VoicesKey),
        ("volume_effects", ParentSettings.EffectsKey),
        ("volume_music", ParentSettings.MusicKey),
        ("fullscreen", ParentSettings.FullscreenKey),
        ("kiosk", ParentSettings.KioskKey),
        ("games", ParentSettings.HiddenGamesKey),
        ("captions", Access.AccessSettings.CaptionsKey),
        ("reduced_motion", Access.AccessSettings.ReducedMotionKey),
        ("switch_scan", Access.AccessSettings.SwitchScanKey),
        ("scan_speed", Access.AccessSettings.ScanSpeedKey),
    };

    /// <summary>The grey a locked control is drawn in.</summary>
    public static readonly Color LockedTint = new(0.62f, 0.6f, 0.58f, 0.55f);

    private void ShowLocks()
    {
        foreach (var (control, key) in ControlKeys)
        {
            if (!ParentSettings.IsLocked(key) || Part(control) is not { } o) continue;
            Lock(o);
            traceDebug("locked", control);
        }
    }

    /// <summary>Greys a control and everything on it, and lets no touch reach it.</summary>
    public static void Lock(SceneObject o)
    {
        foreach (var g in o.GetInChildren<Graphic>(includeInactive: true))
        {
            g.Color = g is Text ? new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * 0.5f) : LockedTint;
            g.RaycastTarget = false;
        }
    }

    private SceneObject? Panel => Owner.Child("panel");

    /// <summary>A control of the corner's panel, on whichever page it is: "panel/NAME", else "panel/page_X/NAME".</summary>
    private SceneObject? Part(string name)
    {
        var panel = Panel;
        if (panel == null) return null;
        if (panel.Find(name) is { } loose) return loose;
        foreach (var c in panel.Children)
            if (c.Name.StartsWith(PagePrefix, StringComparison.Ordinal) && c.Find(name) is { } onPage) return onPage;
        return null;
    }

    private T? Control<T>(string name) where T : Component => Part(name)?.Get<T>();

    private void Button(string name, ButtonFeedback feedback, OnClick click)
    {
        var o = Part(name);
        if (o != null) SimpleUiButton.CreateComponent(o, name, feedback).onClick = click;
    }

    // ---- language ----

    private void BuildLanguages()
    {
        var row = Part("languages");
        if (row == null) return;
        var codes = World.Localization.Languages;
        // any number of languages: rows of up to three, shrunk together to fit the row's box
        var perRow = Math.Clamp(codes.Count, 1, LanguagesPerRow);
        var rows = (codes.Count + perRow - 1) / perRow;
        var pitchY = 80f;
        var scale = Math.Min(1f, Math.Min(row.Size.X / (perRow * LanguageSpacing), row.Size.Y / (rows * pitchY)));
        for (var i = 0; i < codes.Count; i++)
        {
            var code = codes[i];
            var b = World.Scenes.Instantiate(LanguageTemplate, row);
            if (b == null) return;
            b.Name = "lang_" + code;
            var r = i / perRow;
            var inRow = Math.Min(perRow, codes.Count - r * perRow);
            var c = i % perRow;
            b.LocalPosition = new Vector3((c - (inRow - 1) / 2f) * LanguageSpacing * scale, ((rows - 1) / 2f - r) * pitchY * scale, 0);
            var label = b.Child("label");
            if (scale < 1)
            {
                // narrower and lower buttons, with letters kept as large as they fit
                var tall = rows > 1 ? scale : Math.Max(scale, 0.84f);
                b.Size = new Vector2(b.Size.X * scale, b.Size.Y * tall);
                if (label != null)
                {
                    label.Size = new Vector2(b.Size.X - 12, b.Size.Y - 10);
                    if (label.Get<Text>() is { } t) t.FontSize = Math.Max(16, t.FontSize * tall);
                }
            }
            // each language is named in its own words
            if (label?.Get<Text>() is { } name) name.Value = World.Localization.Get("language_name", code) ?? code.ToUpperInvariant();
            SimpleUiButton.CreateComponent(b, code, ButtonFeedback.Animation).onClick = info => chooseLanguage((string)info!);
            languageButtons.Add(b);
        }
        ShowLanguage();
    }

    public void chooseLanguage(string code)
    {
        sfxBt(2);
        ParentSettings.SetLanguage(World, code);
        ShowLanguage();
        traceDebug("lang", World.Localization.CurrentCode);
    }

    private void ShowLanguage()
    {
        foreach (var b in languageButtons)
        {
            var img = b.Get<Image>();
            if (img != null) img.Picture = b.Name == "lang_" + World.Localization.CurrentCode ? "bt_pill_on" : "bt_link";
        }
    }

    // ---- volumes ----

    private void Volume(string name, string channel)
    {
        var s = Control<Slider>(name);
        if (s == null) return;
        s.SetValue(ParentSettings.VolumeOf(channel));
        ShowPercent(name, s.value);
        s.changed = v =>
        {
            ParentSettings.SetVolume(channel, v);
            ShowPercent(name, v);
        };
        s.released = _ => Sample(channel);
    }

    private void ShowPercent(string name, int v)
    {
        var t = Part("pct_" + name["volume_".Length..])?.Get<Text>();
        if (t != null) t.Value = v.ToString(CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>A parent who sets a volume wants to hear it: sound comes back on, and a sample plays on the channel.</summary>
    private void Sample(string channel)
    {
        if (ClipSon.IsMuted) ParentSettings.SetMuted(false);
        switch (channel)
        {
            case ClipSon.Voix:
                ClipSon.create("app_title", ClipSon.Voix, 1, false);
                break;
            case ClipSon.Sfx:
                sfx("magie", 1, false);
                break;
            case ClipSon.Ambiance:
                ClipSon.KillAmbiance(false);
                ClipSon.create("music_menu", ClipSon.Ambiance, 1, false);
                Invoke(nameof(endMusicSample), 2.5f);
                break;
        }
    }

    public void endMusicSample() => ambiance(false, "", 0);

    // ---- kiosk, games ----

    private void SetKiosk(bool on)
    {
        ParentSettings.SetKiosk(on);
        Part("quit")?.SetActive(on);
        if (on)
        {
            World.Window.RequestFullscreen(true);
            Control<Toggle>("fullscreen")?.Set(true);
        }
    }

    private void BuildGames()
    {
        var list = Part("games");
        var games = GameData.Load(World.Content, World.Log)?["games"];
        if (list == null || games == null) return;
        var i = 0;
        foreach (var g in games.Items())
        {
            var o = World.Scenes.Instantiate(GameTemplate, list);
            if (o == null) return;
            var scene = g["scene"]?.AsString ?? "";
            o.Name = "game_" + i.ToString(CultureInfo.InvariantCulture);
            o.LocalPosition = new Vector3(o.LocalPosition.X, -i * GameSpacing, 0);
            var label = o.Find("label")?.Get<Text>();
            if (label != null && g["txt"]?.AsString is { } term) Trad.loc(label, term);
            var t = o.Get<Toggle>() ?? o.Add<Toggle>();
            t.Set(ParentSettings.IsShown(scene));
            t.allowChange = on => on || gameToggles.Count(x => x.on) > 1 || Refuse();
            t.changed = on =>
            {
                sfxBt(on ? 2 : 3);
                ParentSettings.SetShown(scene, on);
            };
            gameToggles.Add(t);
            i++;
        }
    }

    private bool Refuse()
    {
        bad();
        return false;
    }

    // ---- pages ----

    private void BuildTabs()
    {
        var tabs = Part("tabs");
        if (tabs == null) return;
        var shown = 0;
        foreach (var tab in tabs.Children)
        {
            if (!tab.Name.StartsWith(TabPrefix, StringComparison.Ordinal)) continue;
            var page = tab.Name[TabPrefix.Length..];
            var has = page == FirstPage || (Panel?.Child(PagePrefix + page) is { } container && container.Children.Count > 0);
            tab.SetActive(has);
            if (!has) continue;
            shown++;
            SimpleUiButton.CreateComponent(tab, page, ButtonFeedback.Animation).onClick = info =>
            {
                sfxBt(2);
                ShowPage((string)info!);
            };
        }
        tabs.SetActive(shown > 1);
        ShowPage(FirstPage);
        if (openOn != FirstPage) ShowPage(openOn);
        openOn = FirstPage;
    }

    /// <summary>Shows one page of the corner and marks its tab.</summary>
    public void ShowPage(string page)
    {
        var panel = Panel;
        if (panel == null) return;
        if (page != FirstPage && panel.Child(PagePrefix + page) == null) return;
        currentPage = page;
        foreach (var c in panel.Children)
        {
            if (Array.IndexOf(OnEveryPage, c.Name) >= 0) continue;
            var onPage = c.Name.StartsWith(PagePrefix, StringComparison.Ordinal) ? c.Name[PagePrefix.Length..] : FirstPage;
            c.SetActive(onPage == page);
        }
        if (panel.Child("tabs") is { } tabs)
            foreach (var tab in tabs.Children)
                if (tab.Get<Image>() is { } img) img.Picture = tab.Name == TabPrefix + page ? "bt_pill_on" : "bt_link";
    }

    private static void ShowConsole()
    {
        DebugConsole.allowed = true;
        DebugConsole.instance?.clickToggle(true);
    }
}
