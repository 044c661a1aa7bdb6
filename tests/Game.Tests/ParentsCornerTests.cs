/*
 * Checks the parents' corner and what it governs: languages, volumes, the list of games, kiosk
 * mode, full screen, mute and the debug console. Tests reach the corner through the menu and a
 * correctly answered gate, then work its controls as a parent would. Booting a second host on the
 * same temporary folder stands for a restart, which is how saved settings are told apart from
 * those held in memory. Other tests call the launcher, the language choice and the stores
 * directly, or replace scene and text files at boot to try cases the normal content does not have.
 */
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>
/// Gives a test a folder of its own, named by a fresh GUID, so that runs side by side do not share
/// settings or preferences. Its Path property hides the framework class of that name, hence the
/// full System.IO.Path here.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// Builds a path inside the folder without creating anything, so it also serves for files that
    /// are expected to be absent.
    /// </summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// A folder that is already gone or still in use raises an IOException, which is dropped so
    /// that cleaning up does not fail a test that passed. Other exceptions still come through.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException) { }
    }
}

internal static class Corner
{
    /// <summary>
    /// Boots as far as the games menu. The same dir in two calls makes the second host read what
    /// the first one saved. A null lang leaves the language to the saved choice or the system,
    /// whereas the default asks for French.
    /// </summary>
    public static HeadlessHost Menu(string? dir = null, string? lang = "fr", bool kiosk = false, Action<Platform.Content.ContentStore>? extra = null)
    {
        var h = GameHost.Boot(lang, first: "main", dir: dir, kiosk: kiosk, extra: extra).SettledOn("games");
        return h;
    }

    /// <summary>
    /// Expects the menu to be on screen. The one second run lets the gate finish sliding in before
    /// its digits are tapped, and Settle then waits out both the gate's delay and the change of
    /// scene.
    /// </summary>
    public static void Open(HeadlessHost h)
    {
        h.Tap("panel/btParents");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Settle("parents");
    }

    /// <summary>
    /// Looks under the corner's panel first, then for the name anywhere, so controls nested in a
    /// page or a row are found too. An object without the wanted component counts as not found, and
    /// the failure names the control.
    /// </summary>
    public static T Control<T>(HeadlessHost h, string name) where T : Jouons.Platform.Engine.Component =>
        h.Find("Parents/panel/" + name)?.Get<T>() ?? h.Find(name)?.Get<T>() ?? throw new InvalidOperationException("no " + name);

    public static SceneObject Quit(HeadlessHost h) => h.World.FindFirst<ParentsCorner>()!.Owner.Find("panel/quit")!;

    public static SceneObject Sign(HeadlessHost h) => h.World.FindFirst<MuteSign>()!.Owner.Child("sign")!;

    /// <summary>Drags the knob of a slider to a value, along its track.</summary>
    public static void SlideTo(HeadlessHost h, string name, int percent)
    {
        // The knob travels the slider's width less the padding at both ends. With a width of 220
        // and a padding of 10 the track is 200, so 30 % lies at -110 + 10 + 60 = -40 from the
        // centre, which the matrix turns into a screen point.
        var s = Control<Slider>(h, name);
        var m = ScreenSpace.LocalToScreen(s.Owner);
        var len = s.Owner.Size.X - 2 * s.Padding;
        Vector2 At(int v) => Vector2.Transform(new Vector2(-s.Owner.Size.X / 2 + s.Padding + len * v / 100f, 0), m);
        // The drag has to start on the knob, so its first point comes from the present value and
        // not from an end of the track.
        h.Drag(At(s.value), At(percent), 12);
    }
}

public class ParentsCornerTests
{
    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("outside", false)]
    public void TheParentsButtonOpensTheCornerOnlyThroughTheGate(string answer, bool reached)
    {
        var h = Corner.Menu();
        var bt = h.Find("panel/btParents")!;
        // At the height of 800 the limit is about 66.7 pixels, a size meant for fingers.
        Assert.True(ScreenSpace.ScreenRect(bt).H >= 800 / 12f, "the parents' button is smaller than a twelfth of the screen");
        h.Tap("panel/btParents");
        h.Run(1);
        Assert.NotNull(h.World.FindFirst<PGate>());
        if (answer == "outside") h.Tap(new Vector2(640, 20));
        else Gate.Answer(h, wrong: answer == "wrong");
        // Three seconds cover the gate's delay and the change of scene. For the two refusals they
        // also give a wrongly opened corner time to appear.
        h.Run(3);
        Assert.Equal(reached, h.World.IsSceneLoaded(ParentsCorner.SceneName));
        Assert.Equal(!reached, h.World.IsSceneLoaded("games"));
        Assert.Null(h.World.FindFirst<PGate>());
        Assert.Empty(h.Urls.Opened); // the purchase button's address is not opened by the corner's gate
    }

    [Fact]
    public void EverySettingChangesWhatItSaysAndSurvivesARestart()
    {
        using var dir = new TempFolder();
        var h = Corner.Menu(dir.Path);
        Corner.Open(h);
        // one button per offered language, named in its own words
        Assert.Equal("English", h.Find("lang_en/label")!.Get<Text>()!.Value);
        Assert.Equal("Français", h.Find("lang_fr/label")!.Get<Text>()!.Value);
        h.Tap("lang_en");
        Assert.Equal("en", h.World.Localization.CurrentCode);
        Assert.Equal("Parents' corner", h.Find("panel/title")!.Get<Text>()!.Value);
        Assert.Equal("bt_pill_on", h.Find("lang_en")!.Get<Image>()!.Picture);

        // One value is followed to three places: the slider holds 30, the voice volume becomes 0.3
        // and the label reads "30 %". The sample played on release must use the new volume as
        // well.
        Corner.SlideTo(h, "volume_voices", 30);
        Assert.Equal(30, Corner.Control<Slider>(h, "volume_voices").value);
        Assert.Equal(0.3f, ClipSon.voiceVolume, 2);
        Assert.Equal("30 %", h.Find("panel/pct_voices")!.Get<Text>()!.Value);
        Assert.Contains("app_title", h.Sounds(ClipSon.Voix)); // the sample, when released
        var sample = h.World.FindAll<ClipSon>().First(c => c.typeSon == ClipSon.Voix);
        Assert.Equal(0.3f, sample.Player!.Volume, 2);
        Corner.SlideTo(h, "volume_effects", 0);
        Corner.SlideTo(h, "volume_music", 55);

        // The buttons follow the menu's order, so index 2 is the third game. Its absence is
        // checked in the list of terms after the restart.
        h.Tap("game_2"); // "how many" hidden
        Assert.False(Corner.Control<Toggle>(h, "game_2").on);
        Assert.False(Corner.Quit(h).ActiveSelf);
        h.Tap("kiosk");
        Assert.True(Corner.Control<Toggle>(h, "kiosk").on);
        // The quit button appears with kiosk mode, which otherwise locks leaving. It is the way
        // out for a parent.
        Assert.True(Corner.Quit(h).ActiveSelf);
        Assert.True(h.World.Window.Fullscreen); // kiosk mode is full screen at once
        Assert.False(h.World.Window.LeavingLocked); // not while the corner is open
        h.Tap("quit");
        Assert.True(h.Quitted);

        // The null language matters here: asking for one would override the saved choice and hide
        // a failure to store it.
        var again = Corner.Menu(dir.Path, lang: null);
        Assert.Equal("en", again.World.Localization.CurrentCode);
        Assert.Equal(0.3f, ClipSon.voiceVolume, 2);
        Assert.Equal(0f, ClipSon.effectsVolume, 2);
        Assert.Equal(0.55f, ClipSon.musicVolume, 2);
        Assert.True(ParentSettings.Kiosk);
        Assert.True(again.World.Window.LeavingLocked);
        // Full screen at the next start follows from the stored kiosk setting alone, since kiosk
        // mode is not asked for on this launch.
        Assert.True(ParentSettings.StartsFullscreen(again.World.Settings, kioskAsked: false));
        var menu = again.World.FindFirst<GameMenu>()!;
        // Three terms remain in their usual order, with the hidden third game left out and no gap
        // in its place.
        Assert.Equal(new[] { "game_puzzle", "game_intruder", "game_findme" },
            menu.buttonList.Select(b => b.Children[0].Child("Text")!.Get<LocalizedText>()!.Term));
        Corner.Open(again);
        Assert.Equal(30, Corner.Control<Slider>(again, "volume_voices").value);
        Assert.False(Corner.Control<Toggle>(again, "game_2").on);
        Assert.True(Corner.Control<Toggle>(again, "kiosk").on);
        Assert.Equal("bt_pill_on", again.Find("lang_en")!.Get<Image>()!.Picture);
    }

    [Fact]
    public void TheMenuShowsOnlyTheGamesLeftOnWithItsDotsAndAClampedRememberedPageAndTheLastGameStaysOn()
    {
        using var dir = new TempFolder();
        var h = Corner.Menu(dir.Path);
        // Page 3 is remembered while four games are shown. Once three are hidden it points past
        // the end of the list, and the menu has to open on page 0.
        h.World.Prefs!.SetInt(GameMenu.MenuPositionKey, 3);
        Corner.Open(h);
        foreach (var n in new[] { 0, 1, 2 }) h.Tap("game_" + n);
        h.ClearEvents();
        // With the three others off, this tap would leave an empty menu. It is refused: the toggle
        // stays on, a sound answers, and the stored list still names just the three hidden games.
        h.Tap("game_3"); // the last one on
        Assert.True(Corner.Control<Toggle>(h, "game_3").on);
        Assert.Contains("Commun_Plop_SFX", h.Sounds(ClipSon.Sfx));
        Assert.Equal(new[] { "howmany", "intruder", "puzzle" }, h.World.Settings!.GetStrings(ParentSettings.HiddenGamesKey));
        h.Tap("back");
        h.Settle("games");
        var menu = h.World.FindFirst<GameMenu>()!;
        Assert.Single(menu.buttonList);
        Assert.Single(h.Find("panel/iconselection")!.Children);
        Assert.Equal(0, h.Find("panel/viewport")!.Get<PageScroller>()!.CurrentPage);
        // The only game left is already in the middle, so a single tap launches it. This also
        // shows that the button leads to the right game although its index has changed from 3 to
        // 0.
        h.Tap(ScreenSpace.Centre(menu.buttonList[0].Children[0]));
        h.Settle("findme");
    }

    [Fact]
    public void KioskLocksLeavingAndMOutsideTheCornerAndTheMuteSignFollowsTheSound()
    {
        var h = Corner.Menu(kiosk: true);
        Assert.True(h.World.Window.LeavingLocked);
        var sign = Corner.Sign(h);
        Assert.False(sign.ActiveSelf);
        // In kiosk mode the M key does nothing on the menu, so a child cannot silence the game.
        // The same key works below, once the corner is open.
        h.Key("M");
        Assert.False(ClipSon.IsMuted);
        Corner.Open(h);
        Assert.False(h.World.Window.LeavingLocked);
        Assert.True(Corner.Quit(h).ActiveSelf);
        h.Key("M");
        Assert.True(ClipSon.IsMuted);
        Assert.True(sign.ActiveSelf);
        Corner.SlideTo(h, "volume_effects", 40); // setting a volume brings the sound back
        Assert.False(ClipSon.IsMuted);
        Assert.False(sign.ActiveSelf);
        // Silence by volume is not the same state as muted, yet it must show the same sign. All
        // three sliders have to reach 0, and the frame that follows lets the sign catch up.
        foreach (var n in new[] { "volume_voices", "volume_effects", "volume_music" }) Corner.SlideTo(h, n, 0);
        h.Frame();
        Assert.True(sign.ActiveSelf); // all volumes at 0
        h.Tap("back");
        h.Settle("games");
        // Opening the corner released the lock, and going back to the menu has to set it again, or
        // kiosk mode would end with the first visit.
        Assert.True(h.World.Window.LeavingLocked);
        Assert.True(Corner.Sign(h).ActiveSelf); // on every screen
    }

    [Fact]
    public void MuteIsRememberedAndTheDebugConsoleOpensOnlyWhenAllowed()
    {
        using var dir = new TempFolder();
        var h = Corner.Menu(dir.Path);
        var panel = DebugConsole.instance!.Owner.Child("Text")!;
        // F3 is ignored until the console has been opened from the corner. After that the same key
        // closes it.
        h.Key("F3");
        Assert.False(panel.ActiveSelf);
        h.Key("M");
        Assert.True(h.World.Settings!.GetBool(ParentSettings.MutedKey));
        Corner.Open(h);
        h.Tap("panel/debug");
        Assert.True(panel.ActiveSelf);
        h.Key("F3");
        Assert.False(panel.ActiveSelf);

        // The second host must start muted with the sign already showing. Pressing M then works at
        // once, because this host is not in kiosk mode.
        var again = Corner.Menu(dir.Path);
        Assert.True(ClipSon.IsMuted);
        Assert.True(Corner.Sign(again).ActiveSelf);
        again.Key("M");
        Assert.False(ClipSon.IsMuted);
        Assert.False(Corner.Sign(again).ActiveSelf);

        var debug = GameHost.Boot(first: "main", debug: true).SettledOn("games");
        Assert.True(DebugConsole.instance!.Owner.Child("Text")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void TheDebugConsoleOpensOverNoControlOfTheCornerAndLetsTapsThroughItsLines(int w, int hgt)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt).SettledOn("games");
        Corner.Open(h);
        h.Tap("panel/debug");
        h.Frames(2);
        var panel = DebugConsole.instance!.Owner.Child("Text")!;
        Assert.True(panel.ActiveSelf);
        var (x, y, pw, ph) = ScreenSpace.ScreenRect(panel);
        Assert.True(x >= 0 && y >= 0 && x + pw <= w && y + ph <= hgt, "inside the window");
        // Collects the objects that take taps or drags in the corner's scene, are active, and
        // share some area with the console. Two rectangles overlap when each begins before the
        // other ends on both axes, so touching edges do not count. Canvases are left out, since
        // they span the screen.
        var covered = h.World.FindAll<IPointerDownReceiver>().Concat<object>(h.World.FindAll<IDragReceiver>()).OfType<Jouons.Platform.Engine.Component>().Select(b => b.Owner)
            .Where(o => o.ActiveInHierarchy && o.Scene?.Name == "parents" && o.Get<Canvas>() == null && ScreenSpace.ScreenRect(o) is var r
                && r.X < x + pw && x < r.X + r.W && r.Y < y + ph && y < r.Y + r.H)
            .Select(o => o.Name).ToList();
        Assert.True(covered.Count == 0, "covers " + string.Join(", ", covered));
        var lines = panel.Child("Text")!;
        // The console may be seen over the scene but not touched: a ray through the middle of its
        // text must hit neither the text nor its panel, so the tap goes to what lies beneath.
        Assert.DoesNotContain(h.World.Dispatcher.RaycastAll(ScreenSpace.Centre(lines)), o => o == panel || o == lines);
        DebugConsole.TraceDebug(h.World, "x");
        Assert.Contains(DebugConsole.instance.lines, l => l.StartsWith("plays sound: ") || l == "x");
    }

    /// <summary>
    /// The least size grows with the window's height, 16 pixels for 800: 768 gives 16 * 768 / 800 =
    /// 15.36 and 720 gives 14.4. The width plays no part.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 16)]
    [InlineData(1024, 768, 15.36f)]
    [InlineData(1680, 720, 14.4f)]
    public void NoTextOfTheCornerOrTheGateIsSmallerThan16PixelsAt1280x800(int w, int hgt, float least)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt).SettledOn("games");
        Corner.Open(h);
        var small = new List<string>();
        void Check()
        {
            foreach (var t in h.World.FindAll<Text>())
            {
                // Hidden and empty texts are skipped. The last condition groups by itself: texts
                // outside the two named scenes are skipped while no gate is open, and count as
                // soon as one is.
                if (!t.Owner.ActiveInHierarchy || t.Value.Length == 0 || t.Owner.Scene?.Name is not ("parents" or "main") && PGate.parental == null) continue;
                if (DebugConsole.instance != null && t.Owner.Path.Contains("DebugConsole")) continue;
                // M22 is the vertical scale from the text's own units to the screen, taken without
                // its sign because the axis may be flipped. A font of 20 at scale 0.8 gives 16
                // pixels.
                var px = t.FontSize * MathF.Abs(ScreenSpace.LocalToScreen(t.Owner).M22);
                if (px < least - 0.01f) small.Add($"{t.Owner.Path} {px:0.0} px");
            }
        }
        // Texts on a page that is not shown are inactive and would be skipped, so each tab is
        // opened in turn and checked after three frames.
        foreach (var tab in new[] { "tab_settings", "tab_play", "tab_access" })
        {
            if (tab.Length > 0 && h.Find(tab) is { } b) { h.Tap(ScreenSpace.Centre(b)); h.Frames(3); }
            Check();
        }
        PGate.show();
        h.Run(1.5f);
        Check();
        // A text common to several tabs is recorded once per pass, and Distinct reduces it to one
        // entry in the message.
        Assert.True(small.Count == 0, string.Join("; ", small.Distinct()));
    }

    [Fact]
    public void FullScreenFromTheCornerIsRememberedButKioskModesOwnFullScreenIsNot()
    {
        using var dir = new TempFolder();
        var h = Corner.Menu(dir.Path);
        Corner.Open(h);
        h.Tap("fullscreen");
        h.Frame();
        Assert.True(h.World.Window.Fullscreen);
        Assert.True(h.World.Settings!.GetBool(ParentSettings.FullscreenKey));
        h.Tap("fullscreen");
        h.Frame();
        Assert.False(h.World.Window.Fullscreen);
        h.Tap("kiosk");
        h.Frame();
        Assert.True(h.World.Window.Fullscreen);
        // The toggle shows the window's real state, while the stored key keeps the parent's own
        // choice. Saving kiosk mode's full screen under that key would leave the game full screen
        // after kiosk mode is switched off.
        Assert.True(Corner.Control<Toggle>(h, "fullscreen").on);
        Assert.False(h.World.Settings.GetBool(ParentSettings.FullscreenKey));
        Assert.True(ParentSettings.StartsFullscreen(h.World.Settings, kioskAsked: false));
        h.Tap("kiosk");
        Assert.False(ParentSettings.StartsFullscreen(h.World.Settings, kioskAsked: false));
        // A kiosk request on launch is enough by itself, even with both stored settings off.
        Assert.True(ParentSettings.StartsFullscreen(h.World.Settings, kioskAsked: true));
    }

    [Fact]
    public void ADamagedSettingsFileGivesTheDefaultsWithOneLogLineAndIsKeptUntilTheNextChange()
    {
        using var dir = new TempFolder();
        // The closing brace is missing, so the whole file is unreadable, including the volume that
        // looks intact. The default of 1 is expected rather than a partly read value.
        File.WriteAllText(dir["settings.json"], "{\"volumeVoices\": 3");
        var h = Corner.Menu(dir.Path);
        Assert.Single(h.Errors, e => e.Contains("settings", StringComparison.Ordinal));
        Assert.Equal(1f, ClipSon.voiceVolume);
        // Loading must not overwrite the damaged file, which a parent may still want to repair by
        // hand. The tap on kiosk below is the first change, and that is what replaces it.
        Assert.Equal("{\"volumeVoices\": 3", File.ReadAllText(dir["settings.json"]));
        Corner.Open(h);
        h.Tap("kiosk");
        // A fresh store reads the file from disk, so the check does not rest on what the running
        // host holds in memory. The missing .tmp file shows that the write left no leftover
        // behind.
        var back = new SettingsStore(dir["settings.json"], new DebugLog { ToStandardError = false });
        Assert.False(back.WasDamaged);
        Assert.True(back.GetBool(ParentSettings.KioskKey));
        Assert.False(File.Exists(dir["settings.json.tmp"]));
    }

    [Fact]
    public void OldPreferencesInTheDataFolderMoveOnceToTheStateFolder()
    {
        using var dir = new TempFolder();
        var folders = new UserFolders(dir["data"], dir["state"], dir["config"]);
        // The data folder alone is created, so the move also has to cope with a state folder that
        // does not exist yet.
        Directory.CreateDirectory(folders.Data);
        File.WriteAllText(Path.Combine(folders.Data, "prefs.json"), "{\"MenuPosition\": 2}");
        var log = new DebugLog { ToStandardError = false };
        var file = GameLauncher.MovePreferences(folders, log);
        Assert.Equal(Path.Combine(folders.State, "prefs.json"), file);
        Assert.Equal(2, new PreferenceStore(file, log).GetInt(GameMenu.MenuPositionKey));
        Assert.False(File.Exists(Path.Combine(folders.Data, "prefs.json")));
        // A second call finds nothing left to move and must give the same path without failing,
        // since it is made on a folder that has already been converted.
        Assert.Equal(file, GameLauncher.MovePreferences(folders, log));
    }
}

public class LanguageAndLinkTests
{
    /// <summary>
    /// An unknown language ends with code 1 and a message. The second case shows that capitals are
    /// accepted and that --version ends with 0. Neither may open the game, which the callback would
    /// record.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "xx" }, 1)]
    [InlineData(new[] { "--lang", "EN", "--version" }, 0)]
    public void ALanguageTheContentDoesNotOfferIsRefusedWithTheListOfferedOnes(string[] args, int code)
    {
        using var dir = new TempFolder();
        args = args.Concat(new[] { "--data-dir", dir.Path }).ToArray();
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error belongs to the whole process, so it is put back in a finally block even
        // when the assertion fails.
        Console.SetError(err);
        var opened = false;
        try
        {
            Assert.Equal(code, GameLauncher.Launch(args, (_, _, _, _) =>
            {
                opened = true;
                return 0;
            }));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.False(opened);
        if (code == 1) Assert.Equal("--lang: 'xx' is not offered; the languages are: fr, en, es.", err.ToString().Trim());
    }

    /// <summary>
    /// A language asked for on launch comes first, then the remembered one, then the system's, then
    /// French. An unknown one is treated differently by source: remembered, it is passed over, but
    /// asked for, it gives null so that the launcher can refuse it.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fr")]
    [InlineData("en", null, "en")]
    [InlineData(null, "en", "en")]
    [InlineData(null, "xx", "fr")] // a remembered language the content no longer offers
    [InlineData("xx", null, null)]
    public void TheLanguageAtLaunch(string? asked, string? remembered, string? expected)
    {
        var lcAll = Environment.GetEnvironmentVariable("LC_ALL");
        Environment.SetEnvironmentVariable("LC_ALL", "de_DE.UTF-8"); // a system language not offered gives French
        try
        {
            Assert.Equal(expected, GameBoot.ChooseLanguage(asked, new[] { "fr", "en" }, remembered));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", lcAll);
        }
    }

    [Theory]
    [InlineData("LANGUAGE=en_GB:fr LANG=fr_FR.UTF-8", null, "en")] // the list comes first
    [InlineData("LANGUAGE=de:fr LANG=en_US.UTF-8", null, "fr")] // the first offered of the list wins
    [InlineData("LANGUAGE=de LANG=en_US.UTF-8", null, "en")] // none of the list offered: the locale's own
    [InlineData("LC_ALL=C LANG=en_GB.UTF-8", null, "fr")] // C is no language, whatever LANG says
    [InlineData("LC_ALL=POSIX LANGUAGE=en", null, "fr")] // and LANGUAGE is then ignored
    [InlineData("LC_ALL=C.UTF-8 LANG=en_GB", null, "fr")]
    [InlineData("LC_MESSAGES=en_CA LANG=fr_FR", null, "en")] // the messages' locale before LANG
    [InlineData("LC_ALL=fr_CA.UTF-8 LC_MESSAGES=en_CA", null, "fr")] // LC_ALL before both
    [InlineData("LC_ALL= LANG=en_US@euro", null, "en")] // an empty one counts as unset
    [InlineData("LANG=de_DE", null, "fr")] // a language not offered gives French
    [InlineData("LANGUAGE=en LANG=en_US", "fr", "fr")] // the parents' choice wins over the system
    public void TheSystemsLanguageIsReadTheGettextWay(string environment, string? remembered, string expected)
    {
        // Turns "LC_ALL= LANG=en_US@euro" into two entries, the first with an empty value. This
        // keeps a variable that is set but empty distinct from an absent one, for which the lookup
        // returns null. Passing the lookup in leaves the real environment untouched.
        var env = environment.Split(' ').Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal(expected, GameBoot.ChooseLanguage(null, new[] { "fr", "en" }, remembered, n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void ATextMissingInEnglishShowsTheFrenchOneWithOneLogLine()
    {
        var h = GameHost.Boot("en", first: "main").SettledOn("games");
        h.World.Localization.Set("only_fr", "fr", "Seulement en français");
        var label = h.Find("panel/infos")!;
        var t = label.World.CreateObject("probe", label).Add<Text>();
        // The same term is asked for twice in English, where it has no text. Both calls fall back
        // to French, but the log may mention it once, so a label refreshed often does not fill it.
        Trad.loc(t, "only_fr");
        Trad.loc(t, "only_fr");
        Assert.Equal("Seulement en français", t.Value);
        Assert.Single(h.LogLines, l => l.StartsWith("texte manquant : only_fr (en)", StringComparison.Ordinal));
    }

    [Fact]
    public void ALinkThatCannotOpenShowsItsAddressInFullUntilATap()
    {
        var h = Corner.Menu(extra: GameHost.WithAddresses);
        h.Urls.Fails = true;
        h.Tap("panel/infos");
        h.Settle("infos");
        h.Tap("Infos/site");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Run(1.5f);
        var panel = h.World.FindFirst<LinkPanel>();
        Assert.NotNull(panel);
        Assert.Equal("https://site.test/fr/", h.Find("linkPanel/panel/address")!.Get<Text>()!.Value);
        Assert.Equal("Cette adresse n'a pas pu être ouverte", h.Find("linkPanel/panel/title")!.Get<Text>()!.Value);
        // The point lies near the bottom left corner, away from the panel's text, to show that a
        // tap there closes it too. The infos screen stays loaded beneath.
        h.Tap(new Vector2(30, 770));
        h.Frame();
        Assert.Null(h.World.FindFirst<LinkPanel>());
        Assert.True(h.World.IsSceneLoaded("infos"));
    }

    /// <summary>
    /// Plays an opener that reports success at first and fails afterwards, as when a started
    /// program ends with an error. The failure can be taken once: the address is handed over and
    /// then forgotten, so a later call returns false with an empty address.
    /// </summary>
    private sealed class LateFailure : IUrlOpener
    {
        private string? _failed;

        public bool Open(string address)
        {
            _failed = address;
            return true;
        }

        public bool TryTakeFailure(out string address)
        {
            address = _failed ?? "";
            _failed = null;
            return address.Length > 0;
        }
    }

    [Fact]
    public void AnOpenerThatFailsAfterStartingShowsThePanelToo()
    {
        var h = Corner.Menu(extra: GameHost.WithAddresses);
        // The opener is replaced after boot but before the tap. Since Open returns true, the panel
        // can appear only if the game goes on asking for late failures.
        h.World.Urls = new LateFailure();
        h.Tap("panel/btAchat");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Run(1.5f);
        Assert.Equal("https://shop.test/fr/jeu-complet", h.Find("linkPanel/panel/address")!.Get<Text>()!.Value);
    }
}

public class ParentsCornerPagesTests
{
    /// <summary>The corner's scene with these pages emptied.</summary>
    private static string WithEmptyPages(params string[] pages)
    {
        var scene = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentStore.Locate()!, "scenes", "parents.json")))!;
        // Goes through the children of the scene's top objects and takes the first one named
        // "panel", under which the pages sit.
        var panel = scene["objects"]!.AsArray().Select(o => o!["children"]).OfType<System.Text.Json.Nodes.JsonArray>().SelectMany(c => c).First(o => (string?)o!["name"] == "panel")!;
        foreach (var name in pages)
        {
            // The page object itself stays, without children or components. This tests a page that
            // is present but empty, not one that is missing.
            var page = panel["children"]!.AsArray().First(o => (string?)o!["name"] == name)!.AsObject();
            page.Remove("children");
            page.Remove("components");
        }
        return scene.ToJsonString();
    }

    private static SceneObject Part(HeadlessHost h, string path) => h.World.FindFirst<ParentsCorner>()!.Owner.Find("panel/" + path)!;

    [Fact]
    public void APageWithNothingOnItHasNoTabAndASinglePageNoTabRow()
    {
        var h = Corner.Menu();
        Corner.Open(h);
        Assert.True(Part(h, "tabs/tab_play").ActiveInHierarchy);
        Assert.True(Part(h, "tabs/tab_access").ActiveInHierarchy);

        var one = Corner.Menu(extra: c => c.AddText("scenes/parents.json", WithEmptyPages("page_access")));
        Corner.Open(one);
        Assert.True(Part(one, "tabs/tab_play").ActiveInHierarchy);
        Assert.False(Part(one, "tabs/tab_access").ActiveInHierarchy);

        // With both pages emptied the settings are all that remains. A row with a single tab
        // offers no choice, so the whole row goes while the settings stay visible.
        var alone = Corner.Menu(extra: c => c.AddText("scenes/parents.json", WithEmptyPages("page_play", "page_access")));
        Corner.Open(alone);
        Assert.False(Part(alone, "tabs").ActiveInHierarchy);
        Assert.True(Part(alone, "volume_voices").ActiveInHierarchy);
    }

    [Fact]
    public void ATabShowsItsPageAloneAndTheFirstTabBringsTheSettingsBack()
    {
        var h = Corner.Menu();
        Corner.Open(h);
        Assert.True(Part(h, "tabs/tab_play").ActiveInHierarchy);
        Assert.False(Part(h, "page_play/lbl_levels").ActiveInHierarchy);
        Assert.False(Part(h, "page_play/time_limit").ActiveInHierarchy);
        Assert.False(Part(h, "page_access/captions").ActiveInHierarchy);

        h.Tap("tabs/tab_play");
        h.Run(0.5f);
        Assert.True(Part(h, "page_play/lbl_levels").ActiveInHierarchy);
        Assert.True(Part(h, "page_play/time_limit").ActiveInHierarchy);
        // The settings have no page object of their own in these paths; they sit directly in the
        // panel. They therefore have to be hidden one by one, while the title, back, credits and
        // debug controls beside them stay.
        foreach (var name in new[] { "volume_voices", "languages", "games", "kiosk" })
            Assert.False(Part(h, name).ActiveInHierarchy, name);
        foreach (var name in new[] { "title", "back", "credits", "debug" })
            Assert.True(Part(h, name).ActiveInHierarchy, name);

        h.Tap("tabs/tab_settings");
        h.Run(0.5f);
        Assert.False(Part(h, "page_play").ActiveInHierarchy);
        Assert.True(Part(h, "volume_voices").ActiveInHierarchy);
        Assert.Equal("bt_pill_on", Part(h, "tabs/tab_settings").Get<Image>()!.Picture);
    }
}

public class ParentsCornerLanguagesTests
{
    /// <summary>
    /// A small translation file with a header and two entries. The context is the term the game
    /// looks up and the msgid is the French text. The rest is untranslated, which is enough for the
    /// button's label and the title.
    /// </summary>
    private const string FourthLanguage = "msgid \"\"\nmsgstr \"\"\n\"Language: xx\\n\"\n\nmsgctxt \"language_name\"\nmsgid \"Français\"\nmsgstr \"Xxish\"\n\nmsgctxt \"parents_title\"\nmsgid \"Le coin des parents\"\nmsgstr \"Xx corner\"\n";

    [Theory]
    [InlineData(false, new[] { "fr", "en", "es" })]
    [InlineData(true, new[] { "fr", "en", "es", "xx" })]
    public void EveryLanguageOfTheContentHasItsButtonNamedInItsOwnWordsAndNoneOverlapsOrLeavesTheRow(bool fourth, string[] codes)
    {
        var h = Corner.Menu(extra: fourth ? c => c.AddText("texts/xx.po", FourthLanguage) : null);
        Corner.Open(h);
        var row = h.World.FindFirst<ParentsCorner>()!.Owner.Find("panel/languages")!;
        Assert.Equal(codes.Select(c => "lang_" + c), row.Children.Select(b => b.Name));
        // Turns each button into a box in the row's own coordinates, taking its position as the
        // centre and half its size on either side. The row's edges then lie at plus and minus half
        // its size.
        var boxes = row.Children.Select(b => (Min: new System.Numerics.Vector2(b.LocalPosition.X, b.LocalPosition.Y) - b.Size / 2, Max: new System.Numerics.Vector2(b.LocalPosition.X, b.LocalPosition.Y) + b.Size / 2)).ToList();
        foreach (var (min, max) in boxes)
        {
            Assert.True(min.X >= -row.Size.X / 2 - 0.5f && max.X <= row.Size.X / 2 + 0.5f, $"{min} {max} leaves the row");
            Assert.True(min.Y >= -row.Size.Y / 2 - 0.5f && max.Y <= row.Size.Y / 2 + 0.5f, $"{min} {max} leaves the row");
        }
        // Starting j after i compares each pair once and no button with itself: four buttons make
        // six pairs. Boxes that merely touch pass.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Min.X < boxes[j].Max.X && boxes[j].Min.X < boxes[i].Max.X && boxes[i].Min.Y < boxes[j].Max.Y && boxes[j].Min.Y < boxes[i].Max.Y, $"{codes[i]} overlaps {codes[j]}");
        if (fourth)
        {
            Assert.Equal("Xxish", row.Child("lang_xx")!.Child("label")!.Get<Text>()!.Value);
            h.Tap("lang_xx");
            h.Run(0.5f);
            Assert.Equal("Xx corner", h.World.FindFirst<ParentsCorner>()!.Owner.Find("panel/title")!.Get<Text>()!.Value);
        }
        Assert.Equal("Español", row.Child("lang_es")!.Child("label")!.Get<Text>()!.Value);
    }
}

public class SystemSettingsCornerTests
{
    [Fact]
    public void ALockedSettingIsGreyedInTheCornerAndNoTapOrKeyChangesIt()
    {
        using var dir = new TempFolder();
        // The file gives values for the language and the voice volume and locks both, and also
        // locks mute without giving it a value. The effects volume is not listed and must stay
        // adjustable.
        File.WriteAllText(dir["system.json"], """{"language": "en", "volumeVoices": 30, "locked": ["language", "volumeVoices", "muted"]}""");
        var h = GameHost.Boot(lang: null, first: "main", dir: dir.Path, systemSettings: dir["system.json"]).SettledOn("games");
        Assert.Equal("en", h.World.Localization.CurrentCode);
        Corner.Open(h);
        var corner = h.World.FindFirst<ParentsCorner>()!.Owner;
        foreach (var b in corner.Find("panel/languages")!.Children)
        {
            Assert.Equal(ParentsCorner.LockedTint, b.Get<Image>()!.Color);
            // Greying alone would not stop a tap. With the raycast target off, the button receives
            // no touch at all.
            Assert.False(b.Get<Image>()!.RaycastTarget);
        }
        Assert.False(corner.Find("panel/volume_voices")!.Get<Image>()!.RaycastTarget);
        Assert.True(corner.Find("panel/volume_effects")!.Get<Image>()!.RaycastTarget);

        // All three locked settings are tried in turn, by tap, by drag and by key, and the values
        // read afterwards must be those of the system file.
        h.Tap("lang_fr");
        Corner.SlideTo(h, "volume_voices", 90);
        h.Key("M");
        h.Run(0.5f);
        Assert.Equal("en", h.World.Localization.CurrentCode);
        Assert.Equal(30, ParentSettings.VolumeOf(ClipSon.Voix));
        Assert.False(ClipSon.IsMuted);
        // With nothing changed the settings file may not exist, which counts as an empty text. If
        // it does exist, it must not hold a language, or the refused choice would come back once
        // the lock is lifted.
        Assert.DoesNotContain("language", File.Exists(dir["settings.json"]) ? File.ReadAllText(dir["settings.json"]) : "");
    }
}
