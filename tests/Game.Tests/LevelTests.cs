/*
 * Checks how the difficulty of a game is chosen and what it changes on screen. GameLevels takes a
 * level fixed in the settings first and otherwise derives one from the game's last visit in the
 * progress store. The rule classes call that logic directly with made-up visits and settings,
 * while the others boot the game, play or leave a scene, and read the level from its events or the
 * objects shown. Since progress carries over from one visit to the next, the order of visits
 * within a test decides the expected numbers.
 */
using Jouons.Game.Games.FindMe;
using Jouons.Game.Games.HowMany;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>
/// Covers the level logic without booting a game, on stores backed by throwaway files.
/// </summary>
public class LevelRuleTests
{
    /// <summary>
    /// A finished visit climbs with at most one wrong touch, stays with two and drops from three
    /// on; an unfinished one drops whatever its touches. The result is held between 1 and 5, so 5
    /// stays 5 after a perfect visit and 1 stays 1 after a poor one.
    /// </summary>
    [Theory]
    // level, finished, wrong touches -> next level
    [InlineData(2, true, 0, 3)]
    [InlineData(2, true, 1, 3)]
    [InlineData(2, true, 2, 2)]
    [InlineData(2, true, 3, 1)]
    [InlineData(3, true, 7, 2)]
    [InlineData(3, false, 0, 2)]
    [InlineData(5, true, 0, 5)]
    [InlineData(1, false, 0, 1)]
    [InlineData(1, true, 4, 1)]
    public void AVisitMovesTheNextOneUpDownOrNotAtAllWithinOneToFive(int level, bool finished, int wrong, int next) =>
        Assert.Equal(next, GameLevels.After(level, finished, wrong));

    [Fact]
    public void TheRuleReadsTheGamesLastVisitAndAGameNeverPlayedStartsAtItsStartLevel()
    {
        var log = new DebugLog { ToStandardError = false };
        var p = new ProgressStore(Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "progress.json"), log);
        // Nothing has been played yet, so these are the start levels: 1 for howmany, 2 for the
        // other two.
        Assert.Equal((1, 2, 2), (GameLevels.ByRule(p, "howmany"), GameLevels.ByRule(p, "intruder"), GameLevels.ByRule(p, "findme")));
        var now = DateTimeOffset.Now;
        p.Append(new Visit(now, "intruder", "a", 4, 7, 0, 30, true));
        p.Append(new Visit(now, "findme", "a", 3, 6, 3, 30, true));
        p.Append(new Visit(now, "findme", "a", 3, 6, 0, 30, false)); // the last one counts: left
        p.Append(new Visit(now, "intruder", "a", 9, 7, 0, 30, true)); // a level from elsewhere: the start level
        // For findme, level 3 left unfinished gives 2. For intruder, level 9 lies outside the
        // range, so the start level 2 is used; the earlier visit at level 4 would have led to 5.
        Assert.Equal((2, 2), (GameLevels.ByRule(p, "intruder"), GameLevels.ByRule(p, "findme")));
        // Without a progress store the start level is used as well.
        Assert.Equal(2, GameLevels.ByRule(null, "intruder"));
    }

    /// <summary>
    /// Null means that no level is fixed. The JSON type counts as well as the value: 2.0 is
    /// accepted as the whole number 2, but the string "3" is not a number and is ignored.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("\"auto\"", null)]
    [InlineData("0", null)]
    [InlineData("6", null)]
    [InlineData("2.0", 2)]
    [InlineData("\"3\"", null)]
    [InlineData("true", null)]
    public void TheParentsChoiceIsAWholeNumberOneToFiveAndAnythingElseFollowsTheRule(string json, int? fixedLevel)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"level_howmany\": " + json + "}");
        Assert.Equal(fixedLevel, GameLevels.Fixed(new SettingsStore(Path.Combine(dir, "settings.json"), new DebugLog { ToStandardError = false }), "howmany"));
    }
}

/// <summary>
/// Plays through booted scenes to see that the chosen level reaches the game, its pictures and the
/// parents' corner.
/// </summary>
public class LevelChoiceTests
{
    /// <summary>
    /// Takes the game's latest level event, as earlier visits leave theirs in the same list. It
    /// throws if the game has logged none.
    /// </summary>
    private static int Level(HeadlessHost h, string scene) =>
        (int)h.World.Events.OfKind("level").Last(e => (string?)e.Fields["game"] == scene).Fields["level"]!;

    /// <summary>Answers every question of how many rightly, and waits for the menu.</summary>
    private static List<int> PlayHowMany(HeadlessHost h, int wrong = 0)
    {
        h.Visit("howmany");
        var m = h.World.FindFirst<HowMany>()!;
        var counts = new List<int>();
        for (var q = 0; q < m.maxQuestions; q++)
        {
            // The index alone is not enough: the game must also be ready for an answer and have
            // chosen its group, or the counts below would be read too early.
            Assert.True(h.RunUntil(() => m.indexQuestion == q && !m.listening && m.selectedCircles != null, 30));
            var n = m.questions![q]["n"]!.AsInt;
            Assert.Equal(n, m.selectedCircles!.Children.Count(c => c.ActiveSelf));
            counts.Add(n);
            var keys = h.Find("Screen/numbers")!.Children;
            // Wrong answers are all given on the first question, so their number is the visit's
            // total.
            for (var w = 0; w < wrong && q == 0; w++)
            {
                // Gives a number from 1 to 10 that is never n itself: 3 gives 4, 9 gives 10, and
                // 10 wraps round to 1.
                h.Tap(ScreenSpace.Centre(keys.Single(k => k.GetInChildren<Text>().First().Value == (n % 10 + 1).ToString())));
                // Gives the game time to deal with the wrong answer before the next tap.
                h.Run(2.5f);
            }
            h.Tap(ScreenSpace.Centre(keys.Single(k => k.GetInChildren<Text>().First().Value == n.ToString())));
        }
        // The visit counts as over once the menu is loaded and the loading screen gone, so a
        // caller can start the next one straight away.
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded("games") && InterfGame.instance is { loadingScreen: false }, 60));
        h.Settle("games");
        return counts;
    }

    [Fact]
    public void HowManyClimbsALevelAVisitWithinEachLevelsRangeAndThreeWrongAnswersGoBackDown()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        // Each faultless visit raises the next by one, so the visits run at levels 1, 2 and 3, and
        // the one after the loop at 4.
        for (var level = 1; level <= 3; level++)
        {
            var counts = PlayHowMany(h);
            Assert.Equal(level, Level(h, "howmany"));
            var l = HowManyLevels.Of(level);
            Assert.Equal(l.Questions, counts.Count);
            Assert.All(counts, n => Assert.InRange(n, 1, l.Most));
        }
        PlayHowMany(h, wrong: 3);
        Assert.Equal(4, Level(h, "howmany"));
        Assert.Equal((4, 3, true), (h.World.Progress!.Visits[^1].Level, h.World.Progress.Visits[^1].Wrong, h.World.Progress.Visits[^1].Finished));
        h.Visit("howmany");
        // Three wrong answers at level 4 take the next visit down to 3, even though that visit was
        // finished.
        Assert.Equal(3, Level(h, "howmany"));
    }

    [Fact]
    public void AHowManyPictureShowsADrawnNumberOfEachGroupsPlacesThingAndMarkTogether()
    {
        var h = GameHost.Boot(first: "main", dir: Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"))).SettledOn("games");
        GameLevels.SetFixed(h.World.Settings, "howmany", 4);
        var seen = new HashSet<int>();
        for (var visit = 0; visit < 6; visit++)
        {
            // Set before each visit, as the picture would otherwise be free to change and the
            // shell counts could not be compared.
            h.World.Prefs!.SetInt(PictureRotation.KeyPrefix + "howmany", 0); // the shore each time
            h.Visit("howmany");
            var m = h.World.FindFirst<HowMany>()!;
            var things = h.Find("puzzlefull/howmany_things")!;
            foreach (var g in h.Find("puzzlefull/howmany_prefab")!.Children)
            {
                var shown = g.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
                // Marks and things are two layers with the same group and child names, and a place
                // must be on or off in both, or a child would count something unseen.
                Assert.Equal(shown, things.Child(g.Name)!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
                Assert.NotEmpty(shown);
                if (g.Name == "coquillages") seen.Add(shown.Count);
            }
            foreach (var q in m.questions!)
            {
                var places = h.Find("puzzlefull/howmany_prefab")!.Child(q["snd"]!.AsString!)!.Children.Count;
                // At least four are asked for unless the group has fewer places: one with three
                // places gives Min(4, 3) = 3.
                Assert.InRange(q["n"]!.AsInt, Math.Min(4, places), 10);
            }
            h.Visit("games");
        }
        // Six visits must give at least two different shell counts, which shows that the number is
        // drawn anew.
        Assert.True(seen.Count > 1, "the shells always showed " + string.Join(",", seen));

        // the highest level scatters the things: each turned a little, its mark moved with it
        GameLevels.SetFixed(h.World.Settings, "howmany", 5);
        h.Visit("howmany");
        var layer = h.Find("puzzlefull/howmany_things")!;
        var marks = h.Find("puzzlefull/howmany_prefab")!.Children.SelectMany(g => g.Children.Select(c => (g.Name, c))).ToList();
        // Positions are compared pair by pair through the names. Rotation is looked at on the
        // things only, and one turned thing is enough, since a draw may leave others nearly
        // straight.
        Assert.All(marks, m => Assert.Equal(m.c.LocalPosition, layer.Child(m.Name)!.Child(m.c.Name)!.LocalPosition));
        Assert.Contains(marks, m => layer.Child(m.Name)!.Child(m.c.Name)!.LocalRotation != System.Numerics.Quaternion.Identity);
    }

    /// <summary>
    /// The second number counts the things to be found, that is the active children: level 1 gives
    /// 3 and level 5 gives 7. The progress bar must hold one child for each.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 5)]
    [InlineData(5, 7)]
    public void FindTheIntruderHidesTwoMoreThanItsLevelTheBiggestFirst(int level, int hidden)
    {
        var h = GameHost.Boot(first: "main", dir: Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"))).SettledOn("games");
        GameLevels.SetFixed(h.World.Settings, "intruder", level);
        h.Visit("intruder");
        var s = h.World.FindFirst<Intruder>()!;
        var all = h.Find("puzzlefull/intruders")!.Children;
        Assert.Equal(hidden, all.Count(c => c.ActiveSelf));
        Assert.Equal(hidden, s.progressBar!.Owner.Children.Count);
        var smallestShown = s.items.Min(o => o.Size.X * o.Size.Y);
        // Size is the area, width times height. Nothing left out may be larger than the smallest
        // thing shown; equal areas are allowed, so ties may go either way.
        Assert.All(all.Where(c => !c.ActiveSelf), o => Assert.True(o.Size.X * o.Size.Y <= smallestShown, o.Name));
    }

    [Fact]
    public void FindMeShowsTheAskedThingsPictureOnACardAtTheFirstLevelsOnly()
    {
        var h = GameHost.Boot(first: "main", dir: Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"))).SettledOn("games");
        GameLevels.SetFixed(h.World.Settings, "findme", 1);
        h.Visit("findme");
        var f = h.World.FindFirst<FindMe>()!;
        Assert.True(h.RunUntil(() => f.questions.Count > 0, 20));
        Assert.Equal(3, f.questions.Count);
        var card = h.Find("hintCard")!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal("pictos_" + f.questions[0], card.Get<Image>()!.Picture);
        h.Tap(ScreenSpace.Centre(h.Find("findme_tofind/" + f.questions[0])!));
        // Waits for the next question to be ready, since the card is then expected to have changed
        // with it.
        Assert.True(h.RunUntil(() => f.indexQuestion == 1 && !f.listening, 20));
        Assert.Equal("pictos_" + f.questions[1], card.Get<Image>()!.Picture);
        h.Visit("games");

        GameLevels.SetFixed(h.World.Settings, "findme", 5);
        h.Visit("findme");
        f = h.World.FindFirst<FindMe>()!;
        Assert.True(h.RunUntil(() => f.questions.Count > 0, 20));
        // Level 5 asks eight questions instead of three, has no card and draws the picture at
        // under 0.8 of its size.
        Assert.Equal(8, f.questions.Count);
        Assert.Null(h.Find("hintCard"));
        Assert.True(h.Find("Screen/mask")!.LocalScale.X < 0.8f);
    }

    /// <summary>
    /// Level 2 still has the card, so its frame must start at or after the picture's right edge and
    /// end inside the window, even at 800 by 600.
    /// </summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void TheHintCardStandsBesideThePictureAtEveryWindowShape(int w, int hgt)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt, dir: Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"))).SettledOn("games");
        GameLevels.SetFixed(h.World.Settings, "findme", 2);
        h.Visit("findme");
        var card = ScreenSpace.ScreenRect(h.Find("hintFrame")!);
        var picture = ScreenSpace.ScreenRect(h.Find("Screen/mask")!);
        Assert.True(card.X >= picture.X + picture.W, $"card {card} over picture {picture}");
        Assert.True(card.X + card.W <= w, $"card {card} off the {w} px window");
        if (w == 1280) Assert.Equal(1, h.Find("Screen/mask")!.LocalScale.X, 3); // a wide window shrinks nothing
    }

    [Fact]
    public void ALevelFixedInTheCornerHoldsOverVisitsAndAutoFollowsTheRuleAgain()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        var h = Corner.Menu(dir: dir);
        Corner.Open(h);
        h.Tap("tabs/tab_play");
        h.Run(0.5f);
        var row = h.Find("page_play/levels/level_intruder")!;
        Assert.Equal(new[] { "label", "auto", "1", "2", "3", "4", "5" }, row.Children.Select(c => c.Name));
        Assert.Equal("bt_pill_on", row.Child("auto")!.Get<Image>()!.Picture);
        h.Tap("level_intruder/4");
        Assert.Equal("bt_pill_on", row.Child("4")!.Get<Image>()!.Picture);
        Assert.Equal("bt_link", row.Child("auto")!.Get<Image>()!.Picture);
        // A new store reads the file itself, so this proves that the tap was saved and not merely
        // shown.
        Assert.Equal(4, new SettingsStore(Path.Combine(dir, "settings.json"), h.World.Log).GetInt("level_intruder"));
        h.Tap("panel/back");
        h.Settle("games");
        for (var i = 0; i < 2; i++)
        {
            h.Visit("intruder");
            Assert.Equal(4, Level(h, "intruder"));
            h.Visit("games"); // left: the rule would go down
        }
        // Clearing the choice brings back the rule, which reads the last visit: level 4, left
        // unfinished, gives 3.
        GameLevels.SetFixed(h.World.Settings, "intruder", null);
        h.Visit("intruder");
        Assert.Equal(3, Level(h, "intruder"));
    }
}

/// <summary>
/// Covers a level set in the system settings and listed there as locked.
/// </summary>
public class LockedLevelTests
{
    [Fact]
    public void ALevelFixedForEveryUserIsPlayedAndGreyedInTheCorner()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["system.json"], """{"level_findme": 4, "locked": ["level_findme"]}""");
        File.WriteAllText(dir["settings.json"], """{"level_findme": 1}""");
        var h = GameHost.Boot(first: "main", dir: dir.Path, systemSettings: dir["system.json"]).SettledOn("games");
        h.Visit("findme");
        // The locked system value 4 wins over the user's own 1.
        Assert.Equal(4, h.World.FindFirst<FindMe>()!.level);
        h.Visit("games");
        Corner.Open(h);
        h.Tap("tabs/tab_play");
        h.Run(0.5f);
        var row = h.Find("page_play/levels/level_findme")!;
        // Locked buttons no longer take touches, while those of a game that is not locked still
        // do.
        Assert.All(row.Children.Where(c => c.Name != "label"), b => Assert.False(b.Get<Image>()!.RaycastTarget));
        Assert.True(h.Find("page_play/levels/level_howmany/2")!.Get<Image>()!.RaycastTarget);
        h.Tap(ScreenSpace.Centre(row.Child("auto")!));
        // The tap on auto must change nothing.
        Assert.Equal(4, GameLevels.Fixed(h.World.Settings, "findme"));
    }
}

/// <summary>
/// Covers the star that proposes a jigsaw difficulty from the last visit.
/// </summary>
public class JigsawSuggestionTests
{
    /// <summary>
    /// What counts is the time a piece: 30 seconds for 4 pieces is 7.5 each and moves up, 41 is
    /// 10.25 and stays, 300 for 9 is over 33 and moves down. Difficulty 3 is the top, an unfinished
    /// visit moves down but not below 1, and the unknown difficulty 7 gives 1.
    /// </summary>
    [Theory]
    // difficulty played, pieces placed, seconds, finished -> difficulty suggested
    [InlineData(1, 4, 30.0, true, 2)]
    [InlineData(1, 4, 41.0, true, 1)]
    [InlineData(2, 9, 300.0, true, 1)]
    [InlineData(3, 16, 100.0, true, 3)]
    [InlineData(2, 3, 20.0, false, 1)]
    [InlineData(1, 0, 5.0, false, 1)]
    [InlineData(7, 4, 10.0, true, 1)]
    public void TheStarFollowsTheLastVisitsTimeAPieceAndItsFinish(int level, int placed, double seconds, bool finished, int suggested) =>
        Assert.Equal(suggested, Games.Puzzle.JigsawSuggestion.After(new Visit(DateTimeOffset.Now, "puzzle", "train", level, placed, 0, seconds, finished)));

    [Fact]
    public void TheDifficultyScreenStarsTheSuggestedButtonAndAnyButtonStillStartsThePuzzle()
    {
        var h = PuzzleFixture.Boot();
        Assert.NotNull(h.Find("boutons/easy/suggested")); // no visit yet
        // Four pieces in 20 seconds is 5 each, quick enough for the star to move from easy to
        // medium.
        h.World.Progress!.Append(new Visit(DateTimeOffset.Now, "testpuzzle", "train", 1, 4, 0, 20, true));
        // Leaves and comes back so that the difficulty screen is set up again with the new visit.
        h.Visit("games");
        h.Visit("testpuzzle");
        var star = h.Find("boutons/medium/suggested")!;
        Assert.Equal("star", star.Get<Image>()!.Picture);
        Assert.Null(h.Find("boutons/easy/suggested"));
        // The star is advice only: the button without it must still lay out the pieces' holders.
        PuzzleFixture.Choose(h, "easy");
        h.Run(1.5f);
        Assert.NotEmpty(PuzzleFixture.Holders(h));
    }
}
