/*
 * Tests the sticker album, the daily play limit and the parents' progress page by playing the
 * headless game over a temporary data folder. A test may write JSON files there before booting,
 * then taps through the screens and reads both the screen and the saved files. Rewards holds the
 * shared steps: booting on a fixed day, ending a game and reading the files. Booting a second host
 * over the same folder stands for starting the game again. PlayTime.Now is static, so the hosts of
 * a test share one clock, and the last value set holds for them all.
 */
using System.Text.Json.Nodes;
using Jouons.Game.Rewards;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>
/// Files must be written into the folder before Menu is called, since the game reads them from
/// there.
/// </summary>
internal static class Rewards
{
    /// <summary>
    /// A Saturday, which the progress chart's "sam" label depends on.
    /// </summary>
    public static readonly DateTime Day = new(2026, 12, 26, 10, 0, 0);

    /// <summary>The menu over a data folder, on a fixed day.</summary>
    public static HeadlessHost Menu(TempFolder dir, DateTime? day = null, string scene = "games")
    {
        var at = day ?? Day;
        // Set on both sides of Boot: the boot itself runs on the fixed day, and whatever clock it
        // leaves behind is replaced. The clock stands still, so a test changes day only by setting
        // it again.
        PlayTime.Now = () => at;
        var h = GameHost.Boot(first: "main", dir: dir.Path);
        PlayTime.Now = () => at;
        // The progress log has a clock of its own, which must agree with PlayTime's.
        h.World.Progress!.Now = () => new DateTimeOffset(at);
        // With the day's limit already used up the game settles on the rest screen instead, so
        // such callers must pass that scene.
        return h.SettledOn(scene);
    }

    /// <summary>Plays a game until it reports its end, as every game does after its celebration.</summary>
    public static void FinishAGame(HeadlessHost h, string game = "intruder")
    {
        h.Visit(game);
        // Posts the end event without playing, in the name of the scene just visited. It does not
        // wait: the caller settles on the menu or on the rest screen, whichever should follow.
        h.World.Hub.Post(h.World.FindFirst<SceneBase>()!, GameEvents.ReturnToMenu);
    }

    /// <summary>
    /// Throws if the file is missing or is not JSON, so a read also proves that the file was
    /// written.
    /// </summary>
    public static JsonNode File(TempFolder dir, string name) => JsonNode.Parse(System.IO.File.ReadAllText(dir[name]))!;

    public static string[] Stickers(TempFolder dir) => File(dir, StickerAlbum.FileName)["stickers"]!.AsArray().Select(n => (string)n!).ToArray();

    /// <summary>
    /// Ends on the play tab, with a short run so that its page is up before the caller looks for
    /// anything on it.
    /// </summary>
    public static void OpenCornerPage(HeadlessHost h)
    {
        Corner.Open(h);
        h.Tap("tabs/tab_play");
        h.Run(0.3f);
    }
}

public class StickerAlbumTests
{
    [Fact]
    public void FinishingAGameEarnsANewStickerThatFliesIntoTheAlbumButtonAndShowsInColourWithItsVoice()
    {
        using var dir = new TempFolder();
        var h = Rewards.Menu(dir);
        // The file appears only with the first sticker; booting must not create it.
        Assert.False(System.IO.File.Exists(dir[StickerAlbum.FileName]));
        Rewards.FinishAGame(h);
        h.Settle("games");
        // The sticker is drawn at random, so its name is taken from the file and used for the
        // checks below.
        var name = Assert.Single(Rewards.Stickers(dir));
        Assert.Equal(1, (int)Rewards.File(dir, StickerAlbum.FileName)["version"]!);
        // the sticker pops up in the middle, then flies into the button and is gone
        Assert.True(h.RunUntil(() => h.Find(AlbumButton.FlyName) != null, 3));
        var fly = h.Find(AlbumButton.FlyName)!;
        Assert.Equal("stickers/" + name, fly.Get<Image>()!.Picture);
        var middle = ScreenSpace.ScreenRect(fly);
        // Within 40 pixels of 640, the middle of the 1280 pixel wide screen.
        Assert.InRange(middle.X + middle.W / 2, 600, 680);
        var button = ScreenSpace.ScreenRect(h.Find("panel/btAlbum")!);
        Assert.True(h.RunUntil(() => h.Find(AlbumButton.FlyName) == null, 4));
        Assert.Contains("ting1", h.Sounds());
        Assert.True(button.W > 0);

        // Drops the sounds heard so far, so that the voices checked below come from the album.
        h.ClearEvents();
        h.Tap("panel/btAlbum");
        h.Settle(AlbumScreen.SceneName);
        var held = h.Find("sticker_" + name);
        Assert.NotNull(held);
        Assert.True(held!.ActiveInHierarchy);
        Assert.Equal("stickers/" + name, held.Get<Image>()!.Picture);
        // every other slot is a silhouette without its sticker
        Assert.Equal(StickerAlbum.Of(h.World).Names.Count, h.World.FindFirst<AlbumScreen>()!.Owner.Find("pages/content")!.Children.Sum(p => p.Children.Count));
        // A sticker not yet earned has no object under its own name, even though its slot is
        // there.
        Assert.Null(h.Find("sticker_" + StickerAlbum.Of(h.World).Names.First(n => n != name)));
        Assert.True(h.RunUntil(() => h.Sounds(Sound.ClipSon.Voix).Contains("album_title"), 2));
        // The resting height is kept before the tap: 0.1 s later the sticker must be over 5 units
        // higher, and after another second back in place.
        var y = held.LocalPosition.Y;
        h.Tap("sticker_" + name);
        h.Run(0.1f);
        Assert.Contains("sticker_" + name, h.Sounds(Sound.ClipSon.Voix));
        Assert.True(held.LocalPosition.Y > y + 5, "the sticker jumps");
        h.Run(1);
        Assert.Equal(y, held.LocalPosition.Y, 2);

        // a second run reads the same album
        var again = Rewards.Menu(dir);
        // The reloaded album holds the sticker once and has none pending, so it would not fly in a
        // second time.
        Assert.Equal(1, StickerAlbum.Of(again.World).Count(name));
        Assert.Null(StickerAlbum.Of(again.World).Pending);
    }

    [Fact]
    public void StickersComeWithoutRepeatsUntilTheAlbumIsFullThenAsSecondCopiesUnderAGoldenFrame()
    {
        using var dir = new TempFolder();
        var h = Rewards.Menu(dir);
        var album = StickerAlbum.Of(h.World);
        Assert.True(album.Names.Count >= 40);
        // ToList makes the draws happen once; left lazy, each later use of got would earn more
        // stickers.
        var got = Enumerable.Range(0, album.Names.Count).Select(_ => album.Earn(h.World.Random)!).ToList();
        // Sorting both sides ignores the random order: as many draws as names, and every name
        // exactly once.
        Assert.Equal(album.Names.OrderBy(n => n), got.OrderBy(n => n));
        Assert.True(album.IsFull);
        var second = album.Earn(h.World.Random)!;
        Assert.Equal(2, album.Count(second));
        // The extra draw doubled one sticker only.
        Assert.Equal(1, album.Names.Count(n => album.Count(n) == 2));
        h.Visit(AlbumScreen.SceneName);
        Assert.True(h.Find("goldenFrame")!.ActiveInHierarchy);
        Assert.Equal("x2", h.Find("sticker_" + second + "/x2/label")!.Get<Text>()!.Value);
        Assert.Null(h.Find("sticker_" + got.First(n => n != second) + "/x2"));
        // the arrows turn the pages, and stop at the last one
        var scroller = h.Find("pages")!.Get<PageScroller>()!;
        // Two taps more than needed: with 4 pages, 3 taps reach page index 3 and the other 2 must
        // leave it there. Each tap is given 0.6 s to finish turning.
        for (var i = 0; i < scroller.PageCount + 1; i++)
        {
            h.Tap("next");
            h.Run(0.6f);
        }
        Assert.Equal(scroller.PageCount - 1, scroller.CurrentPage);
        h.Tap("prev");
        h.Run(0.6f);
        Assert.Equal(scroller.PageCount - 2, scroller.CurrentPage);
    }

    [Fact]
    public void ADamagedAlbumGivesAnEmptyOneWithOneLogLineAndIsKeptUntilTheNextSticker()
    {
        using var dir = new TempFolder();
        System.IO.File.WriteAllText(dir[StickerAlbum.FileName], "{ not json");
        var h = Rewards.Menu(dir);
        // Bad JSON must not stop the boot; it counts as an empty album.
        Assert.Equal(0, StickerAlbum.Of(h.World).Held);
        Assert.Single(h.Errors, e => e.Contains(StickerAlbum.FileName));
        // Reading leaves the damaged file as it was; only the next sticker, earned below, replaces
        // it.
        Assert.Equal("{ not json", System.IO.File.ReadAllText(dir[StickerAlbum.FileName]));
        Rewards.FinishAGame(h);
        h.Settle("games");
        Assert.Single(Rewards.Stickers(dir));
    }

    /// <summary>
    /// The height stays at 800 while the width goes from 4:3 to about 21:9.
    /// </summary>
    [Theory]
    [InlineData(1067, 800)]
    [InlineData(1280, 800)]
    [InlineData(1422, 800)]
    [InlineData(1600, 800)]
    [InlineData(1867, 800)]
    public void TheAlbumButtonStaysClearOfTheCornerButtonsThePadlockAndThePageDots(int w, int hgt)
    {
        // with an address to buy from, so that the purchase button shows
        var h = GameHost.Boot(first: "main", w: w, h: hgt, extra: GameHost.WithAddresses).SettledOn("games");
        var album = ScreenSpace.ScreenRect(h.Find("panel/btAlbum")!);
        // At a height of 800 that means at least 100 pixels.
        Assert.True(album.H >= hgt / 8f, "the album button is big enough for a small finger");
        foreach (var other in new[] { "panel/btParents", "panel/Back", "panel/infos", "panel/iconselection" })
        {
            var r = ScreenSpace.ScreenRect(h.Find(other)!);
            // Two rectangles are clear when one lies wholly to the left, right, above or below the
            // other; touching edges are allowed.
            var clear = album.X + album.W <= r.X || r.X + r.W <= album.X || album.Y + album.H <= r.Y || r.Y + r.H <= album.Y;
            Assert.True(clear, $"btAlbum {album} overlaps {other} {r} at {w}x{hgt}");
        }
        // Two purchase buttons may exist; the first is measured if it is showing, otherwise the
        // export one.
        var buy = h.Find("panel/btAchat") is { ActiveInHierarchy: true } a ? a : h.Find("panel/btAchat_export")!;
        var b = ScreenSpace.ScreenRect(buy);
        // Stricter than being clear: the album button must end before the purchase button begins.
        Assert.True(album.X + album.W <= b.X, $"btAlbum {album} reaches the purchase button {b}");
    }
}

/// <summary>
/// Played seconds come from the time the host runs, while the calendar clock stands still.
/// </summary>
public class PlayTimeTests
{
    /// <summary>
    /// The value goes into the JSON as it is, so a test can pass a wrong type, such as a quoted
    /// number. It replaces the whole settings file.
    /// </summary>
    private static void Limit(TempFolder dir, string value) =>
        System.IO.File.WriteAllText(dir["settings.json"], "{ \"" + PlayTime.LimitKey + "\": " + value + " }");

    private static void Played(TempFolder dir, DateTime day, int seconds) =>
        System.IO.File.WriteAllText(dir[PlayTime.FileName], "{ \"" + PlayTime.DayKey(day) + "\": " + seconds + " }");

    [Fact]
    public void PastTheLimitTheGameGoesOnToItsEndThenRestReplacesTheMenuUntilAParentAddsFifteenMinutes()
    {
        using var dir = new TempFolder();
        Limit(dir, "15");
        // 870 seconds leave 30 before the limit, so the 45 second run below crosses it in
        // mid-game.
        Played(dir, Rewards.Day, 14 * 60 + 30);
        var h = Rewards.Menu(dir);
        h.Visit("intruder");
        h.Run(45); // past 15 minutes: the game is not cut short
        Assert.True(h.World.IsSceneLoaded("intruder"));
        Assert.True(PlayTime.Of(h.World).UsedUp);
        Rewards.FinishAGame(h);
        h.Settle(RestScreen.SceneName);
        Assert.False(h.World.IsSceneLoaded("games"));
        Assert.True(h.RunUntil(() => h.Sounds(Sound.ClipSon.Voix).Contains(RestScreen.Voice), 3));
        Assert.True(h.Find("Rest/bg")!.Get<Image>()!.Picture == "rest_bg");
        // Missing and inactive both count as hidden.
        Assert.False(h.Find("choices")?.ActiveInHierarchy ?? false);
        // a wrong answer leaves the child resting; the right one gives the parents' choices
        h.Tap("Rest/btParents");
        h.Run(1);
        Gate.Answer(h, wrong: true);
        h.Run(2);
        Assert.False(h.Find("choices")?.ActiveInHierarchy ?? false);
        h.Tap("Rest/btParents");
        h.Run(1);
        Gate.Answer(h, wrong: false);
        h.Run(2);
        h.Tap("choices/plus15");
        h.Settle("games");
        var saved = Rewards.File(dir, PlayTime.FileName);
        // 870 seconds already played and 45 in the game make 915; the range leaves room for the
        // time spent changing screens.
        Assert.InRange((int)saved[PlayTime.DayKey(Rewards.Day)]!, 15 * 60, 16 * 60);
        // fifteen minutes from now, not from the limit the game went past
        h.Run(14 * 60);
        // 840 seconds are still within the added 900; the 75 that follow make 915 and bring the
        // rest screen back.
        Assert.True(h.World.IsSceneLoaded("games"));
        h.Run(75);
        h.Settle(RestScreen.SceneName);
    }

    [Fact]
    public void LimitOffFromTheRestScreenIsSavedAndTheNextDayStartsAfreshOnlyTwoWeeksAreKept()
    {
        using var dir = new TempFolder();
        Limit(dir, "20");
        // Exactly 20 minutes: reaching the limit is enough to rest, it need not be passed.
        Played(dir, Rewards.Day, 20 * 60);
        var resting = Rewards.Menu(dir, scene: RestScreen.SceneName);
        // left open overnight, the rest screen gives the menu back in the morning
        PlayTime.Now = () => Rewards.Day.AddDays(1);
        resting.Settle("games");
        // the next day, the same file lets the child play
        var tomorrow = Rewards.Menu(dir, Rewards.Day.AddDays(1));
        Assert.True(tomorrow.World.IsSceneLoaded("games"));
        // Yesterday's 1200 seconds do not carry over; only the few since this boot may count.
        Assert.InRange(PlayTime.Of(tomorrow.World).TodaySeconds, 0, 30);

        // Menu puts the clock back to the first day, whose used-up time is still in the file.
        var again = Rewards.Menu(dir, scene: RestScreen.SceneName);
        again.Tap("Rest/btParents");
        again.Run(1);
        Gate.Answer(again, wrong: false);
        again.Run(2);
        again.Tap("choices/limit_off");
        again.Settle("games");
        // Off is stored as 0, not by removing the key.
        Assert.Equal(0, (int)Rewards.File(dir, "settings.json")[PlayTime.LimitKey]!);
        again.Run(60);
        Assert.True(again.World.IsSceneLoaded("games"));

        // a day older than two weeks leaves the file at its next write
        PlayTime.Now = () => Rewards.Day.AddDays(PlayTime.DaysKept);
        again.Visit("intruder");
        var days = Rewards.File(dir, PlayTime.FileName).AsObject().Select(kv => kv.Key).ToList();
        Assert.DoesNotContain(PlayTime.DayKey(Rewards.Day), days);
        Assert.Contains(PlayTime.DayKey(Rewards.Day.AddDays(PlayTime.DaysKept)), days);
    }

    /// <summary>
    /// A number that is not among the choices, a negative one or a value of another type turns the
    /// limit off and is logged. 0 is the proper way to say off, so it logs nothing.
    /// </summary>
    [Theory]
    [InlineData("30", 30, false)]
    [InlineData("0", 0, false)]
    [InlineData("25", 0, true)]
    [InlineData("-15", 0, true)]
    [InlineData("\"15\"", 0, true)]
    [InlineData("true", 0, true)]
    public void TheLimitInTheSettingsIsOneOfTheChoicesOrOff(string value, int minutes, bool logged)
    {
        using var dir = new TempFolder();
        Limit(dir, value);
        var h = Rewards.Menu(dir);
        Assert.Equal(minutes, PlayTime.Of(h.World).LimitMinutes);
        Assert.Equal(logged, h.Errors.Any(e => e.Contains(PlayTime.LimitKey)));
    }

    [Fact]
    public void TheCornerChoosesTheLimitAndShowsTodaysMinutesTheParentsScreensDoNotCount()
    {
        using var dir = new TempFolder();
        // 12 min 10 s leaves 50 seconds of counted menu time before the page would show 13.
        Played(dir, Rewards.Day, 12 * 60 + 10);
        var h = Rewards.Menu(dir);
        Rewards.OpenCornerPage(h);
        Assert.Contains("12", h.Find("page_play/today")!.Get<Text>()!.Value);
        // No settings file was written, so this also checks that the limit is off by default.
        Assert.Equal("bt_pill_on", h.Find("time_limit/limit_0")!.Get<Image>()!.Picture);
        h.Tap("time_limit/limit_45");
        Assert.Equal("bt_pill_on", h.Find("time_limit/limit_45")!.Get<Image>()!.Picture);
        Assert.Equal("bt_link", h.Find("time_limit/limit_0")!.Get<Image>()!.Picture);
        Assert.Equal(45, (int)Rewards.File(dir, "settings.json")[PlayTime.LimitKey]!);
        var before = PlayTime.Of(h.World).TodaySeconds;
        h.Run(30);
        // Exactly equal after 30 seconds: time in the parents' corner adds nothing to the child's
        // day.
        Assert.Equal(before, PlayTime.Of(h.World).TodaySeconds);
        // every text of the page is at least 16 pixels high at 1280 x 800
        foreach (var t in h.Find("page_play")!.GetInChildren<Text>())
            Assert.True(t.FontSize >= 16, t.Owner.Name);
        foreach (var name in new[] { "time_limit", "progress", "today", "lbl_time_limit" })
        {
            var o = h.Find("page_play/" + name)!;
            // The position is taken as the object's centre, so half the width either way gives its
            // left and right edges.
            Assert.InRange(o.LocalPosition.X - o.Size.X / 2, 15, 470);
            Assert.InRange(o.LocalPosition.X + o.Size.X / 2, 20, 475);
        }
    }
}

public class ProgressPageTests
{
    [Fact]
    public void TheProgressPageShowsEachGamesVisitsTheSevenDayChartAndTheStickersAndEraseEmptiesBothFilesAfterAsking()
    {
        using var dir = new TempFolder();
        // 600 seconds two days back fall inside the seven-day chart; 900 seconds nine days back
        // fall outside it.
        System.IO.File.WriteAllText(dir[PlayTime.FileName], "{ \"" + PlayTime.DayKey(Rewards.Day.AddDays(-2)) + "\": 600, \"" + PlayTime.DayKey(Rewards.Day.AddDays(-9)) + "\": 900 }");
        var h = Rewards.Menu(dir);
        var progress = h.World.Progress!;
        progress.Append(new Visit(new DateTimeOffset(Rewards.Day.AddDays(-1)), "intruder", "farm", 2, 5, 2, 80, true));
        progress.Append(new Visit(new DateTimeOffset(Rewards.Day), "intruder", "sea", 3, 4, 0, 60, true));
        progress.Append(new Visit(new DateTimeOffset(Rewards.Day), "howmany", "garden", 1, 1, 3, 20, false));
        // Adds a fourth visit, through a real game, and earns the one sticker counted below.
        Rewards.FinishAGame(h, "findme");
        h.Settle("games");
        Rewards.OpenCornerPage(h);
        h.Tap("page_play/progress");
        h.Settle(ProgressScreen.SceneName);

        // Looks the text up afresh on each call, so it also shows the values after the erase.
        string Cell(string game, string cell) => h.Find("row_" + game + "/" + cell)!.Get<Text>()!.Value;
        var games = GameData.Load(h.World.Content, h.World.Log)!["games"]!.Items().Select(g => g["scene"]!.AsString!).ToList();
        // Games that were never played have a row too.
        foreach (var g in games) Assert.NotNull(h.Find("row_" + g));
        // Answers are summed over both visits: 5 right and 2 wrong, then 4 right and 0 wrong, give
        // 9 out of 11.
        Assert.Equal(("2", "2", "9 / 11", "4", "aujourd'hui"), (Cell("intruder", "visits"), Cell("intruder", "finished"), Cell("intruder", "right"), Cell("intruder", "level"), Cell("intruder", "last")));
        Assert.Equal(("1", "0", "1 / 4", "1"), (Cell("howmany", "visits"), Cell("howmany", "finished"), Cell("howmany", "right"), Cell("howmany", "level")));
        Assert.Equal(("0", "jamais", "–"), (Cell("puzzle", "visits"), Cell("puzzle", "last"), Cell("puzzle", "level")));
        Assert.Equal("1", Cell("findme", "visits"));

        // seven bars, today last; ten minutes two days ago; a day older than seven is not shown
        string Min(int i) => h.Find("chart/min_" + i)!.Get<Text>()!.Value;
        // Bar 6 is today, so a day's bar is 6 less the days gone by: two days ago is bar 4.
        Assert.Equal("10", Min(4));
        Assert.Equal("0", Min(5));
        Assert.Null(h.Find("chart/min_7"));
        Assert.Equal("sam", h.Find("chart/day_6")!.Get<Text>()!.Value); // 26 December 2026 is a Saturday
        Assert.True(h.Find("chart/bar_4")!.Size.Y > h.Find("chart/bar_5")!.Size.Y);
        Assert.Equal("Autocollants : 1 sur " + StickerAlbum.Of(h.World).Names.Count, h.Find("panel/stickers")!.Get<Text>()!.Value);

        // erase asks once more; "no" keeps everything
        h.Tap("panel/erase");
        h.Run(0.2f);
        h.Tap("erase_confirm/erase_no");
        h.Run(0.2f);
        // The three visits appended above and the one to findme.
        Assert.Equal(4, progress.Visits.Count);
        h.Tap("panel/erase");
        h.Run(0.2f);
        h.Tap("erase_confirm/erase_yes");
        h.Run(0.2f);
        // The files stay readable after the erase, with empty lists in them.
        Assert.Empty(Rewards.File(dir, "progress.json")["visits"]!.AsArray());
        Assert.Empty(Rewards.Stickers(dir));
        Assert.Null(h.Find("erase_confirm"));
        // The open page must show the erased state by itself, play minutes included, without being
        // entered again.
        Assert.Equal("0", Cell("intruder", "visits"));
        Assert.Equal("0", Min(4));

        h.Tap("panel/back");
        h.Settle(ParentsCorner.SceneName);
        Assert.Equal("play", h.World.FindFirst<ParentsCorner>()!.currentPage); // back on the page it came from
    }
}
