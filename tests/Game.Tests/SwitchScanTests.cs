/*
 * Plays the game with scanning on, where the ring walks the screen by itself and a single press
 * touches whatever it is on. Scanning boots the menu and turns the setting on; Switch then runs
 * frames until KeyboardPlay's target is the wanted object and presses Space. The first tests pin
 * the timing with runs that stop just short of the pace and just past it. The last test goes from
 * the menu into each listed game, answers through Switch alone and waits for the return to the
 * menu to be posted.
 */
using System.Numerics;
using Jouons.Game.Access;
using Jouons.Game.Components;
using Jouons.Game.Games.FindMe;
using Jouons.Game.Games.HowMany;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Games.Puzzle;
using Jouons.Game.Shell;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;
using static Jouons.Game.Tests.KeyboardPlayTests;

namespace Jouons.Game.Tests;

/// <summary>Single-switch play: the ring moves by itself at the parents' pace, waiting while a voice speaks; one key
/// (or a click anywhere) touches what it rings; every game is played to its end so.</summary>
public class SwitchScanTests
{
    /// <summary>
    /// The settings are changed on a menu already running, so two frames follow to let the ring
    /// react before a test reads it.
    /// </summary>
    private static HeadlessHost Scanning(float seconds = 1)
    {
        var h = Menu();
        AccessSettings.SetSwitchScan(true);
        AccessSettings.SetScanSeconds(seconds);
        h.Frames(2);
        return h;
    }

    /// <summary>Waits for the ring to come to <paramref name="target"/> by itself, then presses the switch.</summary>
    private static void Switch(HeadlessHost h, SceneObject target, float wait = 0.3f)
    {
        // A press acts on what is ringed at that moment, so all three conditions must hold first.
        // Holding matters because, with a piece in hand, the ring goes over places to drop it and
        // a press would let it go.
        var kb = KeyboardPlay.instance!;
        Assert.True(h.RunUntil(() => kb.target == target && !kb.Holding && Focusables.IsReachable(target), 120), $"the ring never came to {target.Path} (it is on {kb.target?.Path})");
        Key(h, "Space", wait);
    }

    [Fact]
    public void TheRingMovesOnAtThePaceInReadingOrderAndAnyKeyOrClickTouchesIt()
    {
        var h = Scanning(2);
        var kb = KeyboardPlay.instance!;
        Assert.True(Ring(h).Shown); // scanning shows the ring at once
        var stops = Focusables.Collect(h.World);
        var first = kb.target!;
        // At a pace of 2 seconds, 1.9 s leaves the ring in place and 2.1 s in all has moved it one
        // stop. The modulo takes the last stop back to the first.
        h.Run(1.9f);
        Assert.Same(first, kb.target);
        h.Run(0.2f);
        Assert.Same(stops[(stops.IndexOf(first) + 1) % stops.Count], kb.target);
        // a click far from the ringed thing touches the ringed thing, not what is under the mouse
        Assert.True(h.RunUntil(() => kb.target == h.Find("panel/infos"), 30));
        h.Tap(ScreenSpace.Centre(h.Find("panel/btParents")!));
        h.Settle("infos");
        // The click landed on btParents, which would have opened the gate; no gate means that
        // infos, the ringed thing, took it.
        Assert.Null(h.World.FindFirst<PGate>());
        Assert.True(h.RunUntil(() => kb.target == h.Find("Infos/Back"), 60));
        Key(h, "J");
        h.Settle("games");
    }

    [Fact]
    public void TheRingWaitsWhileAVoiceSpeaksAndAFullPaceAfterIt()
    {
        var h = Scanning(1);
        var kb = KeyboardPlay.instance!;
        var voice = ClipSonVoice(h);
        var ringed = kb.target;
        // 1.5 s is longer than the pace of 1 s, so only the voice can be keeping the ring still.
        h.Run(1.5f);
        Assert.Same(ringed, kb.target);
        Assert.True(h.RunUntil(() => !voice.Alive, 10));
        // The pace starts afresh when the voice ends: still there after 0.9 s, gone after 1.1 s.
        h.Run(0.9f);
        Assert.Same(ringed, kb.target);
        h.Run(0.2f);
        Assert.NotSame(ringed, kb.target);
    }

    private static Sound.ClipSon ClipSonVoice(HeadlessHost h)
    {
        // The frame lets the player start. The check that it plays keeps the waiting test from
        // passing with no voice at all.
        var v = Sound.ClipSon.create("puzzle_instruction", Sound.ClipSon.Voix, 1, false);
        h.Frame();
        Assert.True(v.Player is { IsPlaying: true });
        return v;
    }

    [Fact]
    public void ScanningWaitsInTheCornerWhereTheMouseWorksAsUsual()
    {
        var h = Scanning(1);
        // the padlock is touched with the switch; the gate and the corner take the mouse
        Switch(h, h.Find("panel/btParents")!, 1);
        Gate.Answer(h, wrong: false);
        h.Settle("parents");
        // With scanning off and touches no longer captured, the taps below land on what is under
        // the pointer instead of on the ringed thing.
        Assert.False(SwitchScan.Scanning);
        Assert.False(h.World.Touches.Captured);
        h.Tap("tabs/tab_access");
        h.Run(0.5f);
        h.Tap("page_access/switch_scan");
        Assert.False(AccessSettings.switchScan);
    }

    public static TheoryData<string> Games() => KeysOnlyPlayTests.Games();

    [Theory]
    [MemberData(nameof(Games))]
    public void TheGameIsPlayedToItsEndWithOneSwitch(string scene)
    {
        var h = Scanning(1);
        var menu = h.World.FindFirst<GameMenu>()!;
        var wanted = scene switch { "puzzle" => 0, "intruder" => 1, "howmany" => 2, _ => 3 };
        var scroller = h.Find("panel/viewport")!.Get<PageScroller>()!;
        // Each pass tries the indexes from wanted down to 0 (2, 1, 0 for howmany) and presses the
        // first card within reach, so it never picks one beyond the game wanted.
        while (!h.World.IsSceneLoaded(scene))
        {
            // a side game comes to the middle, the middle one opens: the game wanted or the one on its way
            var card = Enumerable.Range(0, wanted + 1).Reverse().Select(i => menu.buttonList[i].Children[0]).First(Focusables.IsReachable);
            Switch(h, card, 1);
            // Which cards can be reached changes as the menu glides, so it must stop before the
            // next pass asks.
            h.RunUntil(() => !scroller.IsGliding, 5);
        }
        h.Settle(scene);
        // Reads the posts afresh at each call, so it can serve both as a loop condition and as the
        // final wait.
        var ended = () => h.Posts().Contains(GameEvents.ReturnToMenu);
        switch (scene)
        {
            case "puzzle":
                var s = h.World.FindFirst<Puzzle>()!;
                Switch(h, h.Find("boutons/easy")!);
                Assert.True(h.RunUntil(() => s.selectedPuzzle != null && s.envracList.Count > 0, 20));
                h.Run(3);
                var kb = KeyboardPlay.instance!;
                for (var done = 0; done < s.envracList.Count; done++)
                {
                    // A placed piece loses its DragHandler, as checked at the end of the pass, so
                    // the first child that still has one is the next to place.
                    var piece = h.Find("envrac")!.Children.First(c => c.Get<DragHandler>() != null);
                    Switch(h, piece);
                    Assert.True(kb.Holding);
                    // the ring offers a few places, the right one among them
                    var few = kb.FewPlaces();
                    s.Places(piece, out var right);
                    Assert.InRange(few.Count, 1, 3);
                    Assert.Contains(right, few);
                    // The first press picked the piece up; the second drops it at placeIndex, so
                    // it must wait for the ring to reach the right place.
                    Assert.True(h.RunUntil(() => kb.placeIndex == right, 30));
                    Key(h, "Space", 0.5f);
                    Assert.Null(piece.Get<DragHandler>());
                }
                break;
            case "intruder":
                // ToList fixes the set of items before the first press, so changes made by play
                // cannot disturb the loop.
                foreach (var item in h.Find("puzzlefull/intruders")!.Children.Where(c => c.ActiveSelf).ToList())
                {
                    Switch(h, item);
                    h.Run(1.2f);
                }
                break;
            case "findme":
                var f = h.World.FindFirst<FindMe>()!;
                Assert.True(h.RunUntil(() => f.questions.Count > 0, 20));
                while (!ended() && f.indexQuestion < f.questions.Count)
                {
                    // Kept before the press, because the wait below recognises an accepted answer
                    // by the index moving past it, or by the game ending on the last question.
                    var index = f.indexQuestion;
                    Assert.True(h.RunUntil(() => !f.listening, 20));
                    Switch(h, h.Find("findme_tofind/" + f.questions[index])!);
                    Assert.True(h.RunUntil(() => f.indexQuestion > index || ended(), 20));
                }
                break;
            case "howmany":
                var m = h.World.FindFirst<HowMany>()!;
                for (var q = 0; q < m.maxQuestions; q++)
                {
                    Assert.True(h.RunUntil(() => m.indexQuestion == q && !m.listening && m.selectedCircles != null, 30));
                    // The right button is the one whose payload equals the count in the question.
                    // Equals compares the values and treats a child without a button as no match;
                    // Single fails if two buttons match.
                    var n = m.questions![q]["n"]!.AsInt;
                    Switch(h, h.Find("Screen/numbers")!.Children.Single(k => Equals(k.Get<SimpleUiButton>()?.info, n)));
                    // An accepted answer sets listening; the next pass waits for it to clear.
                    Assert.True(m.listening);
                }
                break;
        }
        Assert.True(h.RunUntil(ended, 40), "the game did not end");
        Assert.Empty(h.Errors);
    }
}
