/*
 * Boots the game headless and checks moving between screens, reading the game data, the missing
 * screen and the curtain that covers a change. Tests reach a scene through the Nav helpers, act by
 * taps, navigator calls or hub messages, then read the host's recorded events, errors and live
 * objects. A change of screen takes many frames, so a test has to settle, or run for a chosen
 * time, before it asserts. The navigator and the game data are static, and each test boots its own
 * host before touching them.
 */
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Platform.Content;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>
/// Waiting helpers shared by the test classes here and by the music tests; they read the navigator
/// from its static instance, so a host must have booted first.
/// </summary>
internal static class Nav
{
    public static InterfGame Navigator => InterfGame.instance ?? throw new InvalidOperationException("no navigator");

    /// <summary>Runs until the navigator is idle again with <paramref name="scene"/> loaded.</summary>
    public static void Settle(this HeadlessHost h, string scene)
    {
        // Both conditions are needed, since a scene can be loaded while the navigator is still
        // busy. A null instance does not match the pattern, so the wait goes on until the limit of
        // 10 and then fails with the scene's name.
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded(scene) && InterfGame.instance is { loadingScreen: false }, 10), $"'{scene}' was not reached");
        h.Run(0.6f); // the overlay's "hide"
    }

    /// <summary>Settles on <paramref name="scene"/> and hands the host on: <c>GameHost.Boot(first: "main").SettledOn("games")</c>.</summary>
    public static HeadlessHost SettledOn(this HeadlessHost h, string scene)
    {
        h.Settle(scene);
        return h;
    }

    /// <summary>Goes to <paramref name="scene"/> through the navigator and waits until it has settled there.</summary>
    public static void Visit(this HeadlessHost h, string scene)
    {
        // The call only starts the change; without the wait that follows, the caller would still
        // be on the old screen.
        Navigator.loadScreen(scene, TransitionType.t1);
        h.Settle(scene);
    }

    /// <summary>
    /// True only when both buttons are active, so a false result means at least one is hidden, not
    /// necessarily both.
    /// </summary>
    public static bool ButtonsShown => Navigator.back!.Owner.ActiveSelf && Navigator.instruction!.Owner.ActiveSelf;
}

public class ShellTests
{
    [Fact]
    public void StartingOnHomeLoadsMainOnceStaysOnHomeAndSaysTheTitleEachTime()
    {
        var h = GameHost.Boot();
        h.Frames(5);
        Assert.Equal(new[] { "home", "main" }, h.ScenesLoaded());
        Assert.True(h.World.IsSceneLoaded("home"));
        Assert.Equal(new[] { "app_title" }, h.Sounds("voix"));
        Assert.False(Nav.Navigator.back!.Owner.ActiveSelf);
        h.Tap("Home/bt_play");
        h.Settle("games");
        Assert.Contains("clic2", h.Sounds("sfx"));
        Assert.False(Nav.ButtonsShown);
        h.Tap("panel/Back");
        h.Settle("home");
        // The title has now been said once at the start and once on coming back, while main
        // appears a single time in the whole load history and is no longer loaded.
        Assert.Equal(2, h.Sounds("voix").Count(s => s == "app_title"));
        Assert.Single(h.ScenesLoaded(), s => s == "main");
        Assert.False(h.World.IsSceneLoaded("main"));
    }

    [Fact]
    public void TheCurtainOpensOnlyOnceTheWindowHasMadeTheNewScreensPictures()
    {
        var h = GameHost.Boot(first: "main");
        h.Settle("games");
        var curtain = Nav.Navigator.Owner.Child("Transition1")!.Get<Animator>()!;
        // the window says it is still making pictures of the screen to come
        h.World.Window.PicturesPending = 3;
        Nav.Navigator.loadScreen("intruder", TransitionType.t1);
        // Waits by hand because Settle would also run on past the moment of interest. The
        // navigator is already idle here, yet the curtain must stay shut while pictures are
        // pending.
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("intruder") && !Nav.Navigator.loadingScreen, 10));
        h.Frames(10);
        Assert.NotEqual("hide", curtain.Playing);
        // Dropping the count to zero is the only change made, so the "hide" seen two frames later
        // is due to it.
        h.World.Window.PicturesPending = 0;
        h.Frames(2);
        Assert.Equal("hide", curtain.Playing);
    }

    [Fact]
    public void StartingOnMainAloneLandsOnTheGamesMenu()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        Assert.DoesNotContain("home", h.ScenesLoaded());
    }

    [Fact]
    public void BackAndInstructionShowOverGamesOnlyAndDoubleRequestsLoadOnce()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("intruder");
        Assert.True(Nav.ButtonsShown);
        // Forgets the loads made so far, so that the list compared below holds just what the three
        // requests cause.
        h.ClearEvents();
        h.Tap("Navigator/Back");
        h.Tap("Navigator/Back");
        // A third request by another route, the hub message, joins the two taps before the change
        // has settled; together they may load games once.
        h.World.Hub.Post(null, GameEvents.ReturnToMenu);
        h.Settle("games");
        Assert.Equal(new[] { "games" }, h.ScenesLoaded());
        Assert.False(Nav.ButtonsShown);
    }

    [Fact]
    public void InstructionReplaysOnlyWhenNothingIsBeingSaidAndALeftGameNoLongerHears()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("intruder");
        var game = h.World.FindFirst<Jouons.Game.Games.Intruder.Intruder>()!;
        game.InitObservers(); // a second registration counts once
        // Arriving in the game already starts its spoken instruction, which is what makes the
        // first tap below come at a busy moment.
        Assert.True(ClipSonArray.isPlaying);
        h.ClearEvents();
        h.Tap("Navigator/Instruction");
        Assert.Empty(h.Sounds("voix"));
        Assert.True(h.RunUntil(() => !ClipSonArray.isPlaying));
        h.ClearEvents();
        h.Tap("Navigator/Instruction");
        Assert.Equal(new[] { "intruders_instruction" }, h.Sounds("voix"));
        Nav.Navigator.clickBack();
        h.Settle("games");
        // Cleared before the three seconds run, so a voice started by the left game during that
        // time would fail the test too, not just one caused by the message.
        h.ClearEvents();
        h.Run(3);
        h.World.Hub.Post(null, GameEvents.ReadInstruction);
        Assert.Empty(h.Sounds("voix"));
        // Zero shows that leaving removed the registration altogether, including the repeated one
        // made above.
        Assert.Equal(0, h.World.Hub.ObserverCount(GameEvents.ReadInstruction));
    }

    /// <summary>
    /// Numbers 1 to 3 each have a click; 0 and 4 lie just outside that range and must stay silent
    /// rather than fail.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "clic")]
    [InlineData(2, "clic2")]
    [InlineData(3, "clic3")]
    [InlineData(4, null)]
    public void ButtonClicksByNumber(int n, string? sound)
    {
        var h = GameHost.Boot();
        h.Frames(2);
        h.ClearEvents();
        h.World.FindFirst<HomeScript>()!.sfxBt(n);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, h.Sounds("sfx"));
    }

    [Fact]
    public void AScreenThatCannotBeLoadedUncoversTheCurrentOneAndNavigationGoesOn()
    {
        var h = GameHost.Boot(first: "main", extra: c => c.AddText("scenes/broken.json", "{ oops")).SettledOn("games");
        Nav.Navigator.loadScreen("broken", TransitionType.t1);
        // A fixed run replaces Settle, which would fail here because the broken scene never counts
        // as loaded.
        h.Run(1.5f);
        Assert.False(Nav.Navigator.loadingScreen);
        Assert.True(h.World.IsSceneLoaded("games"));
        Assert.Contains(h.Errors, e => e.Contains("scenes/broken.json"));
        // A full visit afterwards proves that the failed load left the navigator able to take a
        // new request.
        h.Visit("infos");
    }

    [Theory]
    [InlineData(960, 1040)]
    [InlineData(1024, 768)]
    public void TheInfoScreensTextsWrapWithinTheWindow(int w, int hgt)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt).SettledOn("games");
        h.Tap("panel/infos");
        h.Settle("infos");
        // Keeps to active texts directly under the Infos object, since hidden or nested ones say
        // nothing about wrapping at the window's edge.
        foreach (var t in h.World.FindAll<Text>().Where(t => t.Owner.ActiveInHierarchy && t.Owner.Parent?.Name == "Infos"))
        {
            // Left edge and width are enough: a text passes when it starts at 0 or later and ends
            // at the window width or earlier.
            var (x, _, bw, _) = ScreenSpace.ScreenRect(t.Owner);
            Assert.True(x >= 0 && x + bw <= w, $"{t.Owner.Name}: [{x:0}, {x + bw:0}] of {w}");
        }
    }

    [Fact]
    public void TheInfoScreenHidesFrenchOnlyTextOutsideFrenchAndReturnsToTheRememberedPage()
    {
        // Each language gets a fresh boot. The French-only object must be found in French and give
        // null in English, while the credits are filled in both.
        foreach (var (lang, shown) in new[] { ("fr", true), ("en", false) })
        {
            var h = GameHost.Boot(lang, first: "main").SettledOn("games");
            h.Tap("panel/infos");
            h.Settle("infos");
            Assert.Equal(shown, h.Find("Infos/voix_fr") != null);
            Assert.False(string.IsNullOrEmpty(h.Find("Infos/credits")!.Get<Text>()!.Value));
            h.Tap("Infos/Back");
            h.Settle("games");
        }
    }

    [Fact]
    public void AfterTwentyScreenChangesOnlyTheLiveTextsListenToLanguageChanges()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        for (var i = 0; i < 10; i++)
        {
            // Even turns go to infos and odd ones to intruder, each followed by a return to games,
            // so ten turns make the twenty changes.
            Nav.Navigator.loadScreen(i % 2 == 0 ? "infos" : "intruder", TransitionType.t1);
            h.Settle(i % 2 == 0 ? "infos" : "intruder");
            h.Visit("games");
        }
        // A text from an unloaded screen that stayed registered would push the listener count
        // above the number of live texts.
        Assert.Equal(h.World.FindAll<LocalizedText>().Count, h.World.Localization.ListenerCount);
    }

    [Fact]
    public void BindingATextTwiceKeepsOneBindingAndShowsTheSecondTerm()
    {
        var h = GameHost.Boot();
        h.Frames(2);
        var o = h.World.CreateObject("t");
        var t = o.Add<Text>();
        Trad.loc(t, "game_puzzle");
        Trad.loc(t, "game_findme");
        // The second call must reuse the component added by the first; two of them would both
        // write to the same text on a language change.
        Assert.Single(o.GetAll<LocalizedText>());
        Assert.Equal("Trouve-moi !", t.Value);
        Assert.Equal("Trouve-moi !", Trad.GetText("game_findme"));
    }
}

public class GameDataTests
{
    private static HeadlessHost With(string json) =>
        GameHost.Boot(first: "main", extra: c => c.AddText("gameData.json", json));

    /// <summary>
    /// Left without its outer braces so that a test can close it at once or append a colors block.
    /// </summary>
    private const string Games = "\"games\":[{\"scene\":\"puzzle\",\"txt\":\"game_puzzle\",\"img\":\"game_puzzle\"},{\"scene\":\"intruder\",\"txt\":\"game_intruder\",\"img\":\"game_intruder\"},{\"scene\":\"howmany\",\"txt\":\"game_howmany\",\"img\":\"game_howmany\"}]";

    [Fact]
    public void WithoutColorsTheDefaultsColourTheIconsAndThreeGamesMakeThreePages()
    {
        var h = With("{" + Games + "}");
        h.Settle("games");
        var icons = h.Find("panel/iconselection")!.Children;
        Assert.Equal(3, icons.Count);
        Assert.Equal(3, h.World.FindFirst<GameMenu>()!.buttonList.Count);
        var colours = icons.Select(i => i.Get<Image>()!.Color.ToHex()).ToList();
        Assert.Contains("#a4c718", colours);
        Assert.Contains("#e0edb2", colours);
    }

    [Fact]
    public void ColorsWithoutDarkAreIgnoredWhole()
    {
        // The block gives three colours but no "dark". It is dropped as a whole, so even the valid
        // "normal" of #222222 gives way to the default #a4c718.
        var h = With("{" + Games + ",\"colors\":{\"light\":\"#111111\",\"normal\":\"#222222\",\"menu\":\"#333333\"}}");
        h.Settle("games");
        Assert.Equal("#a4c718", GameData.colorNormal.ToHex());
        Assert.Equal("#e0edb2", GameData.colorLight.ToHex());
        Assert.Equal("#65800e", GameData.colorMenu.ToHex());
    }

    [Fact]
    public void ReadingTheTreeTwiceParsesOnce()
    {
        GameHost.Boot();
        var a = GameData.dataJson;
        var b = GameData.dataJson;
        Assert.Same(a, b);
        Assert.Equal(1, GameData.Parses);
    }

    [Fact]
    public void TheGameDataFileIsParsedOnceARunHoweverOftenTheMenuIsVisited()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        // With the first arrival, three rounds show the menu four times, and the parse count must
        // still be one.
        for (var i = 0; i < 3; i++)
        {
            h.Tap("panel/infos");
            h.Settle("infos");
            h.Tap("Infos/Back");
            h.Settle("games");
        }
        Assert.Equal(1, GameData.Parses);
    }

    [Theory]
    [InlineData("gameData.json")]
    [InlineData("texts/fr.po")]
    [InlineData("scenes/infos.json")]
    public void ADataFileOverFourMegabytesIsRefusedWithAClearMessage(string file)
    {
        // Just over 5 MB of otherwise well-formed JSON. The same text goes under each file name,
        // so it is the size, not the syntax, that has to be reported.
        var big = "{\"games\": [], \"pad\": \"" + new string('x', 5 * 1024 * 1024) + "\"}";
        var h = GameHost.Boot(first: "main", extra: c => c.AddText(file, big)).SettledOn("games");
        // The infos scene is read only when it is visited, whereas the other two files are already
        // read on the way to the menu.
        if (file.StartsWith("scenes/", StringComparison.Ordinal))
        {
            h.Tap("panel/infos");
            h.Run(3);
        }
        Assert.Contains(h.Errors, e => e.Contains(file + ": 5.0 MB is more than the 4 MB a data file may have"));
        Assert.DoesNotContain(h.Errors, e => e.Contains("Exception"));
    }
}

public class MissingScreenTests
{
    /// <summary>
    /// Three kinds of damage: text that is not JSON, a component type that does not exist, and a
    /// number where a list of objects belongs.
    /// </summary>
    [Theory]
    [InlineData("home", "{ broken")]
    [InlineData("main", """{"objects": [{"name": "x", "components": [{"type": "NoSuchType"}]}]}""")]
    [InlineData("games", """{"objects": 3}""")]
    public void AnEssentialSceneThatCannotLoadShowsTheCalmMissingScreenAndTheLogNamesItsFile(string scene, string broken)
    {
        var h = GameHost.Boot(extra: c => c.AddText($"scenes/{scene}.json", broken));
        h.Frames(5);
        // Home and main are loaded at the start, so five frames show their failure; games is asked
        // for only once play is tapped.
        if (scene == "games")
        {
            h.Tap("Home/bt_play");
            h.Run(3);
        }
        var missing = h.World.FindFirst<MissingScreen>();
        Assert.NotNull(missing);
        Assert.Equal(scene, missing!.scene);
        Assert.Contains(h.Errors, e => e.Contains($"scenes/{scene}.json"));
        Assert.DoesNotContain(h.Errors, e => e.Contains("Exception"));
        // it lies over everything and takes every touch
        var hits = h.World.Dispatcher.RaycastAll(new System.Numerics.Vector2(640, 400));
        Assert.Equal("bg", hits[0].Name);
        Assert.Equal("MissingScreen", hits[0].Parent!.Name);
        h.Tap(new System.Numerics.Vector2(640, 400));
        h.Run(1);
        // A tap must neither close the screen nor stack a second one on it.
        Assert.Single(h.World.FindAll<MissingScreen>());
    }

    /// <summary>
    /// The games scene itself is intact here. What fails is the data it depends on: unreadable,
    /// wrongly typed or empty game lists, and an unusable gate template. The log must still name
    /// that file.
    /// </summary>
    [Theory]
    [InlineData("gameData.json", "{ broken", "gameData.json")]
    [InlineData("gameData.json", """{"games": 3}""", "gameData.json")]
    [InlineData("gameData.json", """{"games": []}""", "gameData.json")]
    [InlineData("templates/parentalGate.json", "{}", "templates/parentalGate.json")]
    [InlineData("templates/parentalGate.json", "[", "templates/parentalGate.json")]
    public void AMenuWithNothingToTouchOrADeadPadlockShowsTheMissingScreenInstead(string file, string broken, string named)
    {
        var h = GameHost.Boot(extra: c => c.AddText(file, broken));
        h.Frames(5);
        h.Tap("Home/bt_play");
        h.Run(3);
        Assert.Equal("games", h.World.FindFirst<MissingScreen>()?.scene);
        Assert.Contains(h.Errors, e => e.Contains(named) && e.Contains("missing"));
        Assert.DoesNotContain(h.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void ARunThatCannotReachItsTitleEndsWithANonZeroCode()
    {
        var content = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally block even when the assert fails.
        var before = Environment.GetEnvironmentVariable("JOUONS_CONTENT");
        Environment.SetEnvironmentVariable("JOUONS_CONTENT", content);
        try
        {
            // This callback plays the window's part with a headless host. It returns 0, so the
            // non-zero code expected below has to come from Launch itself.
            var code = GameLauncher.Launch(new[] { "--data-dir", Path.Combine(content, "..", "data") }, (_, store, log, boot) =>
            {
                var h = new HeadlessHost(store, log: log);
                boot(h.World);
                h.Frames(3);
                return 0;
            });
            Assert.Equal(MissingScreen.ExitCode, code);
        }
        finally
        {
            Environment.SetEnvironmentVariable("JOUONS_CONTENT", before);
        }
    }
}

public class CurtainTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(24)]
    public void ATapWhileTheCurtainSlidesAwayReachesTheNewScreen(int framesAfterTheScreenIsReady)
    {
        var h = GameHost.Boot(first: "main", extra: GameHost.WithAddresses).SettledOn("games");
        h.Tap("panel/infos");
        // Settle is avoided because its extra 0.6 seconds would let the curtain finish before the
        // tap; the theory's frame counts pick moments during the slide instead.
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("infos") && InterfGame.instance is { loadingScreen: false }, 10));
        h.Frames(framesAfterTheScreenIsReady);
        // Tapping a point on the screen leaves the curtain free to catch it if it still takes
        // touches; the gate appearing proves that the link was reached.
        h.Tap(Jouons.Platform.Ui.ScreenSpace.Centre(h.Find("Infos/site")!));
        h.Frames(2);
        Assert.NotNull(h.World.FindFirst<PGate>());
    }

    [Fact]
    public void TheCurtainStillTakesTouchesWhileItCoversAChange()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Tap("panel/infos");
        h.Frames(18); // the curtain is coming down over the menu
        // Confirms that the change is still in progress; once infos was loaded, the hit test below
        // would no longer be about a covering curtain.
        Assert.False(h.World.IsSceneLoaded("infos"));
        Assert.Equal("Transition1", h.World.Dispatcher.RaycastAll(new System.Numerics.Vector2(640, 400))[0].Name);
    }
}
