/*
 * Drives the games menu and the multiplication gate through a headless host, checking what a
 * player or parent would see, hear and tap. A test boots the host, waits for a scene to settle,
 * sends taps, drags or keys, advances time, then reads scene objects, posted events, sounds or
 * opened addresses. Waiting matters: the menu glides when it arrives, and the gate slides in and
 * gives its result about a second after the second digit. The Gate helpers answer whichever gate
 * is open, for menu tests and gate tests alike.
 */
using System.Numerics;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class GameMenuTests
{
    private static PageScroller Scroller(HeadlessHost h) => h.Find("panel/viewport")!.Get<PageScroller>()!;

    /// <summary>
    /// The expected widths follow 202.5 times the aspect ratio: 1280 / 800 = 1.6 gives 324, and
    /// 1920 / 1080 gives 360. Below 4:3 the width stops at 270; 960 x 1040 would otherwise come out
    /// near 187. The height stays 324 throughout.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 270)]
    [InlineData(1920, 1080, 360)]
    [InlineData(1280, 800, 324)]
    [InlineData(960, 1040, 270)] // narrower than 4:3: the 4:3 page
    public void TheViewportIsAsWideAsTheScreensAspectAsks(int w, int h, float width)
    {
        var host = GameHost.Boot(first: "main", w: w, h: h).SettledOn("games");
        Assert.Equal(width, host.Find("panel/viewport")!.Size.X, 2);
        Assert.Equal(324, host.Find("panel/viewport")!.Size.Y);
    }

    [Fact]
    public void FromHomeTheMenuOpensOnTheLastGameAndGlidesToTheFirst()
    {
        var h = GameHost.Boot();
        h.Frames(3);
        h.Tap("Home/bt_play");
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("games")));
        // Two frames are enough for the menu to place itself on page 3, the last of four. It must
        // still be there 0.2 s later, so that the player sees the last game before the glide
        // starts.
        h.Frames(2);
        Assert.Equal(3, Scroller(h).CurrentPage);
        h.Run(0.2f);
        Assert.Equal(3, Scroller(h).CurrentPage);
        h.Run(4.5f);
        Assert.Equal(0, Scroller(h).CurrentPage);
        Assert.False(Scroller(h).IsGliding);
        Assert.Equal(0, h.Find("panel/viewport/container")!.LocalPosition.X, 1);
        // The arrival glide runs at speed 2, while a tap on a side game runs at 10, as the next
        // test shows. A change that shares one speed between them breaks one of the two tests.
        Assert.Equal(2, Scroller(h).Speed);
        Assert.Equal(Vector3.One, h.Find("Games/panel")!.LocalScale);
        Assert.Contains("carte", h.Sounds("sfx"));
    }

    [Fact]
    public void AFirstTapOnASideGameCentresItASecondLaunchesItAndTheMenuReopensOnItsPage()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        // The arrival glide has to finish first. Otherwise the page and the position of the side
        // button would still be changing when the tap is sent.
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding));
        Assert.Equal(0, Scroller(h).CurrentPage);
        var second = h.World.FindFirst<GameMenu>()!.buttonList[1].Children[0];
        h.Tap(ScreenSpace.Centre(second));
        h.Run(1);
        Assert.Equal(1, Scroller(h).CurrentPage);
        Assert.Equal(10, Scroller(h).Speed);
        Assert.False(h.World.IsSceneLoaded("intruder"));
        // The scale sits on the list entry, while the tap goes to its first child. The centred
        // entry rests at 0.75, and entry 3, two pages away, at 0.45.
        var centred = h.World.FindFirst<GameMenu>()!.buttonList[1];
        Assert.Equal(0.75f, centred.LocalScale.X, 2);
        Assert.Equal(0.45f, h.World.FindFirst<GameMenu>()!.buttonList[3].LocalScale.X, 2);
        h.Tap(ScreenSpace.Centre(second));
        h.Settle("intruder");
        // Launching the game stores its page, here 1, and the menu reads it back after clickBack.
        // That is why the menu reopens on page 1 instead of replaying the glide to page 0.
        Assert.Equal(1, h.World.Prefs!.GetInt("MenuPosition"));
        Nav.Navigator.clickBack();
        h.Settle("games");
        h.Frames(2);
        Assert.Equal(1, Scroller(h).CurrentPage);
    }

    [Theory]
    [InlineData(null, 0)] // a fresh installation
    [InlineData(2, 2)]
    [InlineData(9, 3)] // beyond the list: clamped
    public void ComingBackFromTheInfoScreenOpensOnTheRememberedPage(int? remembered, int page)
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        // With null nothing is written, so the menu meets an absent key, as on a first start, and
        // has to fall back to page 0.
        if (remembered is { } r) h.World.Prefs!.SetInt("MenuPosition", r);
        h.Tap("panel/infos");
        h.Settle("infos");
        h.Tap("Infos/Back");
        h.Settle("games");
        Assert.Equal(page, Scroller(h).CurrentPage);
        // The container moves left by one page width per page, so page 2 rests at minus two
        // widths. Checking this beside CurrentPage catches a page number that changes without the
        // content following.
        Assert.Equal(-page * Scroller(h).PageWidth, h.Find("panel/viewport/container")!.LocalPosition.X, 1);
    }

    [Fact]
    public void AGameThatComesToRestInTheMiddleSaysItsNameOnce()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        var menu = h.World.FindFirst<GameMenu>()!;
        // The voices stand in the same order as the pages, since the name spoken at rest is picked
        // by page. The next line checks that each one has a sound in the content, so a misspelt
        // name fails here.
        Assert.Equal(new[] { "puzzle_title", "intruders_title", "howmany_title", "findme_title" }, menu.titleVoices);
        Assert.All(menu.titleVoices, v => Assert.NotNull(h.World.Content.FindSound("sounds/voices/" + v)));
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding));
        h.Run(0.5f);
        Assert.Equal(new[] { "puzzle_title" }, h.Sounds("voix"));
        // a tap brings the second game to the middle: its name once it is there, not on the way
        h.Tap(ScreenSpace.Centre(menu.buttonList[1].Children[0]));
        // Three frames after the tap the second game is still on its way, so a name heard now
        // would have been triggered by the tap or by the page change and not by coming to rest.
        h.Frames(3);
        Assert.Equal(new[] { "puzzle_title" }, h.Sounds("voix"));
        h.Run(1.5f);
        Assert.Equal(new[] { "puzzle_title", "intruders_title" }, h.Sounds("voix"));
        // a little nudge that comes back to the same game says nothing more
        var c = ScreenSpace.Centre(h.Find("panel/viewport")!);
        // Forty pixels is about an eighth of the 324 pixel page, too little to reach the next one,
        // so the scroller falls back to page 1. It comes to rest a second time, yet the name must
        // not be repeated.
        h.Drag(c, c + new Vector2(-40, 0), 6);
        h.Run(1.5f);
        Assert.Equal(new[] { "puzzle_title", "intruders_title" }, h.Sounds("voix"));
        Assert.Equal(1, Scroller(h).CurrentPage);
    }

    [Fact]
    public void AGameWhoseScreenCannotLoadLeavesTheMenuAsItWasBeforeTheTap()
    {
        // as when an upgrade replaces the files under a running game
        var h = GameHost.Boot(first: "main", extra: c => c.AddText("scenes/intruder.json", "{ \"objects\": [")).SettledOn("games");
        var menu = h.World.FindFirst<GameMenu>()!;
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding));
        h.Tap(ScreenSpace.Centre(menu.buttonList[1].Children[0]));
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding && Scroller(h).CurrentPage == 1));
        h.Run(0.5f);
        string[] kept = { "panel", "panel/Back", "panel/btParents", "panel/infos" };
        // The rectangles are taken on screen once the menu is at rest, and compared with those
        // read after the failed launch. Any leaving animation that is not undone, whether a shift
        // or a scale, shows up as a difference.
        var before = kept.Select(n => ScreenSpace.ScreenRect(h.Find(n)!)).ToList();
        h.Tap(ScreenSpace.Centre(menu.buttonList[1].Children[0]));
        Assert.True(h.RunUntil(() => h.World.Events.OfKind("error").Any(e => ((string)e.Fields["message"]!).Contains("'intruder' cannot be shown", StringComparison.Ordinal)), 10));
        h.Run(1.5f);
        Assert.True(h.World.IsSceneLoaded("games"));
        Assert.Equal(before, kept.Select(n => ScreenSpace.ScreenRect(h.Find(n)!)).ToList());
        // the menu still answers: the padlock opens the gate
        h.Tap("panel/btParents");
        Assert.True(h.RunUntil(() => h.World.FindFirst<PGate>() != null, 5), "the padlock does not answer");
    }

    /// <summary>Letters a third of the font size wide each, as a renderer would measure them.</summary>
    private sealed class ThirdOfSize : ITextMeasure
    {
        /// <summary>
        /// Twelve letters at size 30 measure 12 * 30 / 3 = 120 units. The result is capped at the
        /// width of the text's own box.
        /// </summary>
        public float Width(Text t) => MathF.Min(t.Value.Length * t.FontSize / 3, t.Owner.Size.X);
    }

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 800, true)]
    [InlineData(960, 1040, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(960, 1040, false)] // no measure: the whole box counts
    public void AGamesNameIsShownOnlyWhenAllItsLettersAreOnScreen(int w, int hgt, bool measured)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt);
        // The measure is installed between Boot and Settle, so that it is in place before the test
        // waits for the menu. Without one the menu has to judge by the whole box, which the last
        // case covers.
        if (measured) h.World.TextMeasure = new ThirdOfSize();
        h.Settle("games");
        var menu = h.World.FindFirst<GameMenu>()!;
        var labels = menu.buttonList.Select(b => b.Children[0].Child("Text")!.Get<Text>()!).ToList();
        var shownAside = 0;
        void Check()
        {
            foreach (var l in labels)
            {
                var (x, _, bw, _) = ScreenSpace.ScreenRect(l.Owner);
                // The box width on screen is multiplied by the share of the box that the letters
                // fill. With a box 200 units wide, drawn 100 pixels wide, and letters measuring
                // 120 units, that gives 60 pixels. The text is taken as centred, so half of the
                // remaining width lies on its left.
                var letters = measured ? bw * l.Value.Length * l.FontSize / 3 / l.Owner.Size.X : bw;
                var left = x + (bw - letters) / 2;
                // A name may be fully transparent anywhere, but as soon as it has any opacity its
                // letters must lie inside the window, give or take half a pixel. This is checked
                // after every frame of the glides, not just at rest.
                Assert.True(l.Color.A == 0 || (left >= -0.5f && left + letters <= w + 0.5f),
                    $"{l.Value} shown at {l.Color.A:0.00} in [{left:0}, {left + letters:0}] of {w}");
            }
        }
        // The order mixes glides of one, two and three pages in both directions, with 90 frames
        // for each to finish.
        foreach (var page in new[] { 3, 1, 2, 0 })
        {
            Scroller(h).GlideTo(page);
            for (var i = 0; i < 90; i++)
            {
                h.Frames(1);
                Check();
            }
            Assert.Equal(1, labels[page].Color.A); // the middle one, whole
            shownAside += labels.Count(l => l != labels[page] && l.Color.A > 0.99f);
        }
        // Hiding all side names would satisfy the check above, so at least one must have been seen
        // fully opaque beside the middle one. This is not asked when the whole box counts.
        if (measured) Assert.True(shownAside > 0, "no side game's name is ever shown");
    }

    [Fact]
    public void AGameLaunchedOnItsWayToTheMiddleLeavesItsNameToTheGame()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding));
        var second = h.World.FindFirst<GameMenu>()!.buttonList[1].Children[0];
        h.Tap(ScreenSpace.Centre(second));
        h.Frames(2);
        // The centre is worked out again because the button has moved during the two frames since
        // the first tap. This second tap launches the game before the glide ends, so the menu
        // never reaches the rest at which it would say the name.
        h.Tap(ScreenSpace.Centre(second));
        h.Settle("intruder");
        h.Run(0.5f);
        Assert.Single(h.Sounds("voix"), v => v == "intruders_title"); // the game's own
    }

    [Fact]
    public void FromTheTitleTheFirstNameIsSaidAtTheEndOfTheGlide()
    {
        var h = GameHost.Boot();
        h.Frames(3);
        h.Tap("Home/bt_play");
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("games")));
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding && Scroller(h).CurrentPage == 0));
        h.Run(0.5f);
        var voices = h.Sounds("voix");
        Assert.DoesNotContain("findme_title", voices); // the last game, shown before the glide
        // the title's short voice is over by the end of the glide
        Assert.Equal(new[] { "app_title", "puzzle_title" }, voices);
    }

    [Fact]
    public void ASwipeMovesThePagesAndSettlesOnTheNearest()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        Assert.True(h.RunUntil(() => !Scroller(h).IsGliding)); // the intro glide
        var vp = h.Find("panel/viewport")!;
        var c = ScreenSpace.Centre(vp);
        var pageInPixels = vp.Size.X; // 1 unit = 1 pixel at 1280 x 800
        // The finger travels 0.7 * 324, about 227 pixels, which rounds to one page. Starting 100
        // to the right of the centre keeps the path inside the viewport, whose half width is 162.
        h.Drag(c + new Vector2(100, 0), c + new Vector2(100 - pageInPixels * 0.7f, 0), 12);
        h.Run(2);
        Assert.Equal(1, Scroller(h).CurrentPage);
        // The drag begins and ends over the game buttons, so its release must not count as a tap
        // that launches one.
        Assert.False(h.World.IsSceneLoaded("intruder"));
        var icon = h.Find("panel/iconselection")!.Children[1].Get<Image>()!;
        Assert.Equal(GameData.colorNormal, icon.Color);
    }

    [Theory]
    [InlineData("fr", true, "btAchat", "https://shop.test/fr/jeu-complet")]
    [InlineData("en", true, "btAchat_export", "https://shop.test/en/full-game")]
    [InlineData("fr", false, null, "")]
    [InlineData("en", false, null, "")]
    public void ThePurchaseButtonShowsOnlyWhenTheGameDataNamesAnAddress(string lang, bool address, string? button, string link)
    {
        var h = GameHost.Boot(lang, first: "main", extra: c =>
        {
            if (address) GameHost.WithAddresses(c);
        });
        h.Settle("games");
        var menu = h.World.FindFirst<GameMenu>()!;
        Assert.Equal(button, menu.btAchat?.Name);
        Assert.Equal(link, GameData.buyGameLink);
        // Each language has its own button object, and the one that does not apply must be missing
        // from the scene lookup as well. Without an address both are missing, and the link is an
        // empty string, not null.
        Assert.Equal(lang == "fr" && address, h.Find("panel/btAchat") != null);
        Assert.Equal(lang == "en" && address, h.Find("panel/btAchat_export") != null);
        if (button == "btAchat_export")
            Assert.Equal(GameData.colorMenu, menu.btAchat!.Child("label")!.Get<Text>()!.Color);
    }

    [Fact]
    public void FailingThenPassingTheGateOpensThePurchaseAddressOnceAndAfterwardsTheMenuNoLongerListens()
    {
        var h = GameHost.Boot(first: "main", extra: GameHost.WithAddresses).SettledOn("games");
        h.Tap("panel/btAchat");
        h.Run(1);
        Gate.Answer(h, wrong: true);
        // The gate reports about a second after the second digit. A run of 1.2 s lets the refusal
        // arrive and the gate close, so that the next tap reaches the purchase button.
        h.Run(1.2f);
        Assert.Empty(h.Urls.Opened);
        h.Tap("panel/btAchat");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Run(1.2f);
        Assert.Equal(new[] { "https://shop.test/fr/jeu-complet" }, h.Urls.Opened);
        // An extra ParentalOK is posted by hand, as another gate would do for its own request. If
        // the menu were still registered, it would open the shop address a second time.
        h.World.Hub.Post(null, GameEvents.ParentalOK);
        Assert.Single(h.Urls.Opened);
    }

    [Fact]
    public void TheShippedContentNamesNoPlaceholderAddressAndTheSiteLinkWithoutAnAddressIsNotShown()
    {
        // The scan reads .json, .xml and .desktop files in both folders and fails on the text
        // ".example" anywhere in them. The host is then booted without test addresses, and the
        // site link has to be absent.
        foreach (var folder in new[] { Path.Combine(SourceTree.Root, "content"), Path.Combine(SourceTree.Root, "packaging") })
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".json") || f.EndsWith(".xml") || f.EndsWith(".desktop")))
                Assert.DoesNotContain(".example", File.ReadAllText(file));
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("infos");
        Assert.Null(h.Find("Infos/site"));
    }
}

internal static class Gate
{
    public static PGate Current(HeadlessHost h) => h.World.FindFirst<PGate>() ?? throw new InvalidOperationException("no gate");

    public static void Type(HeadlessHost h, int digit) => h.Tap("operation/bt" + digit);

    /// <summary>
    /// Types the two digits of the product, or of the product plus one for a wrong answer: 56 gives
    /// 5 then 6, or 5 then 7. Products run from 36 to 81, so both forms have two digits. A gate
    /// must be open and its keys in place, hence the one second run in the callers.
    /// </summary>
    public static void Answer(HeadlessHost h, bool wrong)
    {
        var g = Current(h);
        var r = g.rez + (wrong ? 1 : 0);
        Type(h, r / 10);
        Type(h, r % 10);
    }
}

public class ParentalGateTests
{
    private static HeadlessHost Menu()
    {
        var h = GameHost.Boot(first: "main", extra: GameHost.WithAddresses).SettledOn("games");
        return h;
    }

    /// <summary>
    /// Opens a gate and leaves its random factors alone when a is 0. Otherwise all three fields are
    /// set together, because the answer is judged against rez and not worked out again from a and
    /// b.
    /// </summary>
    private static PGate Open(HeadlessHost h, int a = 0, int b = 0)
    {
        PGate.show();
        h.Frames(2);
        var g = Gate.Current(h);
        if (a > 0) { g.a = a; g.b = b; g.rez = a * b; }
        return g;
    }

    [Fact]
    public void FactorsAreAlwaysSixToNineAndEverySixteenPairsOccur()
    {
        var h = Menu();
        var pairs = new HashSet<(int, int)>();
        // Over 300 even draws, the chance that one of the 16 pairs stays unseen is below one in a
        // million. The ko call and the frame after it remove the gate, since show is refused while
        // one is open.
        for (var i = 0; i < 300; i++)
        {
            var g = Open(h);
            Assert.InRange(g.a, 6, 9);
            Assert.InRange(g.b, 6, 9);
            Assert.Equal(g.a * g.b, g.rez);
            pairs.Add((g.a, g.b));
            g.ko();
            h.Frame();
        }
        Assert.Equal(16, pairs.Count);
    }

    [Theory]
    [InlineData(new[] { 5, 6 }, "ParentalOK", "ting1")]
    [InlineData(new[] { 6, 5 }, "ParentalKO", "bad1")]
    [InlineData(new[] { 5 }, null, null)]
    public void SevenTimesEight(int[] keys, string? result, string? sound)
    {
        var h = Menu();
        var g = Open(h, 7, 8);
        h.Run(1);
        h.ClearEvents();
        foreach (var k in keys) Gate.Type(h, k);
        // Nothing may be posted right after the keys, whether the answer is right or wrong; the
        // result comes within the next 1.1 s. With a single digit nothing comes at all, and the
        // gate stays open.
        Assert.DoesNotContain(h.Posts(), p => p.StartsWith("Parental"));
        h.Run(1.1f);
        Assert.Equal(result == null ? Array.Empty<string>() : new[] { result }, h.Posts().Where(p => p.StartsWith("Parental")));
        if (sound != null) Assert.Contains(sound, h.Sounds("sfx"));
        Assert.Equal(result == null, g.Alive);
    }

    [Fact]
    public void AThirdKeyChangesNothingAndTheKeyboardDigitsActAsClicks()
    {
        var h = Menu();
        var g = Open(h, 7, 8);
        h.Run(1);
        h.Key("5");
        h.Key("6");
        var line = g.txtOpperation!.Value;
        Assert.EndsWith("<color=#A4C718>5</color><color=#A4C718>6</color>", line);
        // Two digits complete the answer. A third, by key or by click, must leave both the
        // displayed line and the pending result alone, so 56 still passes.
        h.Key("7");
        Gate.Type(h, 1);
        Assert.Equal(line, g.txtOpperation.Value);
        h.ClearEvents();
        h.Run(1.1f);
        Assert.Contains("ParentalOK", h.Posts());
    }

    [Fact]
    public void AWrongAnswerTurnsRedAndShakesBeforeTheGateGoesAndTheCloseButtonClosesIt()
    {
        var h = Menu();
        var g = Open(h, 7, 8);
        h.Run(1);
        var answer = g.txtOpperation!.Owner;
        var home = answer.LocalPosition;
        Gate.Type(h, 6);
        Gate.Type(h, 5);
        Assert.EndsWith($"<color={PGate.WrongColour}>65</color>", g.txtOpperation.Value);
        // Three frames into the shake the answer has left its resting place. The gate is still
        // alive half a second later and gone after 0.6 s more, which places its closing around one
        // second.
        h.Frames(3);
        Assert.NotEqual(home, answer.LocalPosition);
        h.Run(0.5f);
        Assert.True(g.Alive); // still there, red, for the parent to see
        h.Run(0.6f);
        Assert.False(g.Alive);

        Open(h);
        h.Run(1);
        h.ClearEvents();
        h.Tap("operation/close");
        Assert.Equal(new[] { "ParentalKO" }, h.Posts().Where(p => p.StartsWith("Parental")));
        Assert.Null(h.World.FindFirst<PGate>());
    }

    [Fact]
    public void TheQuestionShowsBothFactorsInTheHighlightColour()
    {
        var h = Menu();
        var g = Open(h);
        Assert.Equal($"<color=#A4C718>{g.a}</color> x <color=#A4C718>{g.b}</color> = ", g.txtOpperation!.Value);
        Assert.True(g.txtOpperation.RichText);
    }

    [Fact]
    public void TappingTheBackgroundDuringTheSlideInFailsAtOnceWithoutSound()
    {
        var h = Menu();
        // No time is run after Open, so the panel is still sliding in. The point 40, 40 lies on
        // the background, and a tap there refuses at once, without the second's wait that follows
        // a typed answer.
        Open(h);
        h.ClearEvents();
        h.Tap(new Vector2(40, 40));
        Assert.Contains("ParentalKO", h.Posts());
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
        Assert.DoesNotContain("ting1", h.Sounds("sfx"));
        Assert.Null(h.World.FindFirst<PGate>());
    }

    [Fact]
    public void TappingTheBackgroundInTheSecondAfterARightAnswerGivesKoAndThePendingOkDies()
    {
        var h = Menu();
        Open(h, 6, 6);
        h.Run(1);
        h.ClearEvents();
        Gate.Type(h, 3);
        Gate.Type(h, 6);
        // The right answer, 36, is already typed and its result pending. The tap closes the gate
        // with a refusal, and the 1.5 s that follow outlast the delay, so a late ParentalOK would
        // be caught.
        h.Tap(new Vector2(40, 40));
        h.Run(1.5f);
        Assert.Equal(new[] { "ParentalKO" }, h.Posts().Where(p => p.StartsWith("Parental")));
    }

    [Theory]
    [InlineData("two fingers on the button")]
    [InlineData("a wheel notch over the button")]
    [InlineData("a second show")]
    public void ASecondRequestWhileAGateIsOpenIsIgnoredAndOnlyTheShownProductPasses(string how)
    {
        var h = Menu();
        // The point is taken before any gate covers the button, and is used again at the end to
        // open a new one.
        var at = h.PointOf("panel/btAchat");
        switch (how)
        {
            case "two fingers on the button":
                h.Fingers(at, at + new Vector2(6, 0));
                h.Frames(2);
                h.Fingers();
                break;
            case "a wheel notch over the button": // the window's wheel pinch: finger 0 on the pointer, finger 1 to its right
                for (var i = 0; i < 6; i++) h.Fingers(at, at + new Vector2(80 + 2 * i, 0));
                h.Fingers();
                break;
            default:
                h.Tap(at);
                Assert.False(PGate.show());
                break;
        }
        h.Frames(2);
        Assert.Single(h.World.FindAll<PGate>());
        h.Run(1);
        h.ClearEvents();
        // The digits come from the gate on display. Had a second request drawn new factors behind
        // it, this product would be refused, or two results would be posted.
        var g = Gate.Current(h);
        h.Key((g.rez / 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        h.Key((g.rez % 10).ToString(System.Globalization.CultureInfo.InvariantCulture));
        h.Run(1.2f);
        Assert.Equal(new[] { "ParentalOK" }, h.Posts().Where(p => p.StartsWith("Parental")));
        Assert.Single(h.Urls.Opened);
        Assert.Empty(h.World.FindAll<PGate>());
        // the screen answers again: a background tap on a new gate closes it, Back leaves the menu
        h.Tap(at);
        h.Frames(2);
        h.Tap(new Vector2(40, 40));
        h.Frames(2);
        Assert.Empty(h.World.FindAll<PGate>());
        h.Tap("panel/Back");
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("home"), 5));
    }

    [Theory]
    [InlineData(true, "https://site.test/fr/")]
    [InlineData(false, "https://site.test/fr/android")]
    public void AGuardedLinkOpensItsTermOrItsAndroidTermOnlyAfterTheGate(bool universal, string address)
    {
        var h = Menu();
        h.Tap("panel/infos");
        h.Settle("infos");
        var link = h.World.FindFirst<CreditLink>()!;
        // The flag is set on the live link before the tap, so one scene serves both cases: true
        // leads to the plain address and false to the Android one.
        link.universal = universal;
        h.Tap("Infos/site");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Run(1.2f);
        Assert.Equal(new[] { address }, h.Urls.Opened);
        h.Frame();
        // Once served, the link must have left the hub. Otherwise the next gate passed for another
        // purpose would open its address too.
        Assert.False(h.World.Hub.IsRegistered(link, GameEvents.ParentalOK));
    }
}
