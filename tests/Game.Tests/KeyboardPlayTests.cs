/*
 * Drives a headless game with queued key presses and checks where the focus ring lands and what a
 * press sets off. Tests that need a scene boot to the games menu and wait for its page glide to
 * end, then send presses through Key. They read the outcome from KeyboardPlay.instance, the ring,
 * the page scroller and the loaded scene. KeysOnlyPlayTests borrows Key through a static import,
 * so a change to its timing reaches those runs too.
 */
using System.Numerics;
using Jouons.Game.Access;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Playing with keys only: the ring, its moves, Space as a tap, the menu's pages, the jigsaw's pieces, the
/// digits of how many, the corner and the gate.</summary>
public class KeyboardPlayTests
{
    internal static FocusRing Ring(HeadlessHost h) => h.World.FindFirst<KeyboardPlay>()!.Owner.Child("FocusRing")!.Get<FocusRing>()!;

    internal static string Ringed(HeadlessHost h) => KeyboardPlay.instance!.target?.Path ?? "";

    /// <summary>
    /// Queueing alone does nothing yet: the frame lets the game take the press, and the wait lets
    /// what it started go on before the caller looks. A name that does not parse throws, so a
    /// misspelt key cannot pass for a press without effect.
    /// </summary>
    internal static void Key(HeadlessHost h, string key, float wait = 0.1f)
    {
        if (!KeyPress.TryParse(key, out var k)) throw new ArgumentException(key);
        h.World.Keys.Queue(k);
        h.Frame();
        h.Run(wait);
    }

    /// <summary>The games menu, its glide to the first game over.</summary>
    internal static HeadlessHost Menu(string lang = "fr")
    {
        var h = GameHost.Boot(lang, first: "main").SettledOn("games");
        Assert.True(h.RunUntil(() => !h.Find("panel/viewport")!.Get<PageScroller>()!.IsGliding));
        return h;
    }

    [Fact]
    public void TheRingShowsAtTheFirstKeyOnTheMiddleThingAndHidesWhenTheMouseTouches()
    {
        var h = Menu();
        Assert.False(Ring(h).Shown); // nothing changes for the mouse
        Key(h, "Tab");
        Assert.True(Ring(h).Shown);
        Assert.Same(h.World.FindFirst<GameMenu>()!.buttonList[0].Children[0], KeyboardPlay.instance!.target); // the game in the middle
        Assert.Equal(Ringed(h), Ring(h).ringed);
        // the ring goes round the thing it rings
        var (x, y, w, hh) = ScreenSpace.ScreenRect(KeyboardPlay.instance!.target!);
        // With y pointing down, a smaller y means the bar lies above the thing's top edge.
        var top = h.Find("Access/FocusRing/bar0")!;
        Assert.True(ScreenSpace.Centre(top).Y < y && ScreenSpace.ScreenRect(top).W > w);
        h.Tap(new Vector2(5, 5));
        Assert.False(Ring(h).Shown);
    }

    [Fact]
    public void TabWalksTheScreenInReadingOrderRoundTheEndAndShiftTabComesBack()
    {
        var h = Menu();
        Key(h, "Tab");
        var seen = new List<string>();
        // Twelve presses show one whole round from the first stop for up to six stops: with six,
        // that stop comes at index 5 at the latest, and 5 + 6 fits in 12.
        for (var i = 0; i < 12; i++)
        {
            Key(h, "Tab");
            seen.Add(Ringed(h));
        }
        var stops = Focusables.Collect(h.World).Select(o => o.Path).ToList();
        Assert.True(stops.Count >= 5, string.Join(", ", stops));
        // back (top left) comes before infos (top right), the padlock (bottom left) after both
        Assert.True(stops.IndexOf("Games/panel/Back") < stops.IndexOf("Games/panel/infos"));
        Assert.True(stops.IndexOf("Games/panel/infos") < stops.IndexOf("Games/panel/btParents"));
        Assert.Equal(stops, seen.Skip(seen.IndexOf(stops[0])).Take(stops.Count));
        var now = Ringed(h);
        Key(h, "Shift+Tab");
        Key(h, "Tab");
        Assert.Equal(now, Ringed(h));
    }

    [Fact]
    public void ArrowsGoToTheNearestThingOnTheirSide()
    {
        // screen axes, y down: from the middle
        var points = new List<Vector2> { new(600, 100), new(900, 400), new(300, 420), new(620, 700), new(1200, 60) };
        // Being on the right side is not enough: (620, 700) is 20 to the right but 300 below, and
        // (900, 400), straight across, wins.
        Assert.Equal(1, Focusables.Nearest(new(600, 400), new(1, 0), points));
        Assert.Equal(2, Focusables.Nearest(new(600, 400), new(-1, 0), points));
        Assert.Equal(0, Focusables.Nearest(new(600, 400), new(0, -1), points));
        Assert.Equal(3, Focusables.Nearest(new(600, 400), new(0, 1), points));
        Assert.Equal(-1, Focusables.Nearest(new(1200, 60), new(1, 0), points)); // nothing further right
    }

    [Fact]
    public void RightAndLeftSwipeTheMenusPagesAndSpaceLaunchesTheRingedGameAsATapWould()
    {
        var h = Menu();
        var menu = h.World.FindFirst<GameMenu>()!;
        var scroller = h.Find("panel/viewport")!.Get<PageScroller>()!;
        Key(h, "Tab");
        Key(h, "Right", 1);
        Assert.Equal(1, scroller.CurrentPage);
        Assert.Equal(menu.buttonList[1].Children[0], KeyboardPlay.instance!.target);
        Key(h, "Left", 1);
        Key(h, "Right", 1);
        // Forgets the sounds of the page turns, so the one found below comes from Space.
        h.ClearEvents();
        Key(h, "Space");
        Assert.Contains("carte", h.Sounds("sfx"));
        h.Settle("intruder");
    }

    [Fact]
    public void InKioskModeTheKeysStillPlayAndEscapeDoesNothing()
    {
        var h = GameHost.Boot(first: "main", kiosk: true).SettledOn("games");
        Assert.True(h.RunUntil(() => !h.Find("panel/viewport")!.Get<PageScroller>()!.IsGliding));
        Key(h, "Tab");
        var ringed = KeyboardPlay.instance!.target;
        Key(h, "Escape");
        Assert.Same(ringed, KeyboardPlay.instance!.target);
        Assert.True(h.World.IsSceneLoaded("games"));
        // The ring is still on the first page's game, so Enter must open the puzzle even after
        // Escape.
        Key(h, "Enter");
        h.Settle("puzzle");
        Assert.False(h.Quitted);
    }
}
