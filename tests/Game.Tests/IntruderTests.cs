/*
 * Plays the Intruder screen headless: touching an item finds it, and the last find brings a
 * celebration and the menu. Game boots the whole game with a scene of three items, and At gives
 * the point of one by name. The tests cover finds, wrong touches, the line between a touch and a
 * pinch, pan or long hold, and the help given to a child who does nothing. Times are world
 * seconds, moved on by Run and RunUntil. Whether a voice is playing is static state, which the
 * help tests wait on before they start to count.
 */
using System.Numerics;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class IntruderTests
{
    /// <summary>A picture with three items far apart, a progress row and the game's behaviours.</summary>
    private const string Scene = """
        {"objects":[
          {"name":"Camera","position":[0,0,-100],"components":[{"type":"Camera"}]},
          {"name":"Screen","components":[{"type":"Canvas"},{"type":"Intruder"}],"children":[
            {"name":"mask","size":[1000,620],"components":[{"type":"Image"},{"type":"SoftMask"}],"children":[
              {"name":"puzzlefull","size":[1000,620],"components":[{"type":"Image"},{"type":"PinchToZoom"}],"children":[
                {"name":"intruders","size":[1000,620],"children":[
                  {"name":"fusee","position":[-300,150],"size":[100,100],"components":[{"type":"Image"}]},
                  {"name":"requin","position":[300,-150],"size":[100,100],"components":[{"type":"Image"}]},
                  {"name":"robot","position":[0,0],"size":[100,100],"components":[{"type":"Image"}]}
                ]}
              ]}
            ]},
            {"name":"progressBar","position":[0,-350],"components":[{"type":"Progress"}],"children":[
              {"name":"r1","size":[50,50],"components":[{"type":"Image"}]}
            ]}
          ]}
        ]}
        """;

    /// <summary>
    /// Returns once the scene is visited, while the title and instruction may still be speaking;
    /// tests that measure silence wait for them to end.
    /// </summary>
    private static HeadlessHost Game()
    {
        var h = GameHost.Boot(first: "main", extra: c => c.AddText("scenes/testintruder.json", Scene)).SettledOn("games");
        h.Visit("testintruder");
        return h;
    }

    private static Vector2 At(HeadlessHost h, string name) => ScreenSpace.Centre(h.Find("intruders/" + name)!);

    [Fact]
    public void AFoundItemTwistsAwayFillsTheNextSlotWithItsPictogramAndIsPraised()
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        h.ClearEvents();
        // The second item of the scene is touched first, to show that pictos follows the finds and
        // not the scene's order.
        h.Tap(At(h, "requin"));
        Assert.Equal(1, s.numFound);
        Assert.Equal(new[] { "pictos_requin" }, s.pictos);
        Assert.Contains("magie", h.Sounds("sfx"));
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
        var item = h.Find("intruders/requin")!;
        h.Run(0.3f);
        // At 0.3 s the first twist is at least half done; the next run reaches 0.85 s, just past
        // the 0.5 + 0.3 s the item takes to vanish.
        Assert.InRange(item.Get<Twist>()!.Amount, 0.5f, 0.95f);
        h.Run(0.55f); // twisting 0.5 s, then twisting and fading 0.3 s
        Assert.False(item.ActiveSelf);
        Assert.Equal(0f, item.Get<Twist>()!.Opacity, 2);
        Assert.True(h.RunUntil(() => h.Sounds("voix").Any(v => v.StartsWith("ok"))));
    }

    [Fact]
    public void ASecondTapOnAnItemGoingAwayAndATapOnThePictureSoundWrongButDragsDoNot()
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        var robot = At(h, "robot");
        h.Tap(robot);
        h.ClearEvents();
        h.Run(0.2f);
        // The robot is still twisting 0.2 s after its find, so it can be touched again but must
        // not be counted twice.
        h.Tap(robot);
        Assert.Equal(1, s.numFound);
        Assert.Equal(new[] { "bad1" }, h.Sounds("sfx"));
        h.Run(1);
        var frame = h.Find("Screen/mask")!;
        var home = frame.LocalPosition;
        // This point is 200 left of the centre and 100 below it, on the picture but clear of the
        // three items; other tests use it too for a wrong touch.
        h.Tap(new Vector2(640 - 200, 400 + 100));
        Assert.Equal(2, h.Sounds("sfx").Count(x => x == "bad1"));
        h.Frames(3);
        Assert.NotEqual(home, frame.LocalPosition); // the picture gives a little shake
        h.Run(0.6f);
        Assert.Equal(home, frame.LocalPosition);
        h.Run(0.3f);
        h.Drag(new Vector2(640 - 200, 400 + 100), new Vector2(640 + 100, 400 + 150), 10);
        h.Run(0.3f);
        Assert.Equal(2, h.Sounds("sfx").Count(x => x == "bad1"));
    }

    [Fact]
    public void FindingTheLastQuicklyStillEndsWithTheEndVoiceAndTheMenuAndPictogramsKeepTheOrderFound()
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        h.Tap(At(h, "robot"));
        h.Tap(At(h, "fusee"));
        h.Run(0.2f);
        h.Tap(At(h, "requin"));
        Assert.Equal(new[] { "pictos_robot", "pictos_fusee", "pictos_requin" }, s.pictos);
        Assert.True(h.RunUntil(() => h.Sounds("voix").Contains("intruders_end"), 10));
        // Three finds within 0.2 s bring a single praise, and the end voice still comes.
        Assert.Single(h.Sounds("voix"), v => v.StartsWith("ok"));
        Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 10), string.Join(" ", h.World.Events.All.Where(e => e.Kind is "sound" or "sound-end" or "post").Select(e => $"{e.T:0.00}:{e.Kind}:{(e.Fields.TryGetValue("name", out var n) ? n : e.Fields["event"])}")));
        // The post comes before the scene changes, and until then a touch is still answered.
        h.Tap(new Vector2(640 - 200, 400 + 100));
        Assert.Contains("bad1", h.Sounds("sfx"));
        h.Settle("games");
    }

    [Fact]
    public void APinchOrAPanThatStartsOnAnItemNeverFindsIt()
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        var robot = At(h, "robot");
        h.Fingers(robot);
        h.Fingers(robot, robot + new Vector2(150, 100));
        h.Fingers(robot + new Vector2(4, 0), robot + new Vector2(250, 150));
        // The last finger is back at the very point where the first went down, so a check of
        // distance alone would take it for a touch; the second finger in between is what rules it
        // out.
        h.Fingers(robot);
        h.Fingers();
        Assert.Equal(0, s.numFound);
        h.Drag(robot, robot + new Vector2(120, 40), 6);
        Assert.Equal(0, s.numFound);
        h.Run(0.3f);
        h.Tap(At(h, "robot"));
        Assert.Equal(1, s.numFound);
    }

    [Fact]
    public void TheLastFindBurstsIntoACelebrationBeforeTheMenuReturns()
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        foreach (var name in new[] { "robot", "fusee", "requin" })
        {
            h.Tap(At(h, name));
            // The pause lets an item finish going away; none follows the last, so that the
            // celebration is watched from its start.
            if (name != "requin") h.Run(1.5f);
        }
        var found = h.World.Time;
        Assert.Contains("jingle", h.Sounds("sfx"));
        var slot = h.Find("Screen/progressBar")!.Children[0];
        var rest = slot.LocalPosition.Y;
        var puffs = 0;
        var highest = rest;
        // RunUntil doubles as a sampler: its condition keeps the largest number of puffs alive at
        // once and the highest point of the first slot.
        Assert.True(h.RunUntil(() =>
        {
            puffs = Math.Max(puffs, h.World.FindAll<ParticleBurst>().Count);
            highest = MathF.Max(highest, slot.LocalPosition.Y);
            return h.Posts().Contains(GameEvents.ReturnToMenu);
        }, 10));
        Assert.True(h.World.Time - found >= 3, $"{h.World.Time - found:0.00} s from the last find to the menu");
        Assert.True(highest > rest + 15, "the pictograms found jump for joy");
        Assert.Equal(rest, slot.LocalPosition.Y);
        Assert.True(puffs >= 4, $"{puffs} puffs at most at once");
        Assert.Contains("intruders_end", h.Sounds("voix"));
        Assert.False(s.celebrating);
    }

    /// <summary>
    /// The limit on a slide is 800 / 20 = 40 pixels: 30 passes and 60 does not, though 60 still
    /// ends within the robot's square. A slide that fails is not a wrong touch either, so "bad1"
    /// stays silent in the four cases.
    /// </summary>
    [Theory]
    [InlineData(6, 0.1f, true)]
    [InlineData(30, 0.3f, true)]
    [InlineData(60, 0.3f, false)] // beyond a twentieth of the window's height
    [InlineData(10, 1.3f, false)] // held too long: a look, not a touch
    public void ASlideThatLiftsSoonAndNearWhereItStartedFindsTheIntruder(int pixels, float held, bool found)
    {
        var h = Game();
        var s = h.World.FindFirst<Intruder>()!;
        var robot = At(h, "robot");
        h.Press(robot);
        // (0.6, 0.8) has length 1, so pixels is the true distance: 30 gives (18, 24).
        h.Move(robot + new Vector2(pixels * 0.6f, pixels * 0.8f), 5);
        h.Run(held);
        h.Release();
        Assert.Equal(found ? 1 : 0, s.numFound);
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
    }

    [Fact]
    public void AWrongTouchLeavesAMarkWhereTheFingerWasAndRocksThePictureAndMotionsOffOnlyTheMark()
    {
        var h = Game();
        var frame = h.Find("Screen/mask")!;
        var spot = new Vector2(640 - 200, 400 + 100);
        h.Tap(spot);
        h.Run(0.1f);
        var miss = h.Find("Screen/miss");
        Assert.NotNull(miss);
        Assert.Equal(spot.X, ScreenSpace.Centre(miss!).X, 1);
        Assert.Equal(spot.Y, ScreenSpace.Centre(miss).Y, 1);
        // The mark must let touches through, or it would block the next one on the same spot.
        Assert.False(miss.Get<Image>()!.RaycastTarget);
        Assert.NotEqual(Quaternion.Identity, frame.LocalRotation);
        h.Run(0.6f);
        Assert.Null(h.Find("Screen/miss"));
        Assert.Equal(Quaternion.Identity, frame.LocalRotation);

        Jouons.Game.Toolkit.Motion.Enabled = false;
        // Motion.Enabled is static, so it has to be set back even when an assertion fails, or
        // tests that run later would find motion off.
        try
        {
            var home = frame.LocalPosition;
            h.Tap(spot);
            h.Run(0.1f);
            Assert.NotNull(h.Find("Screen/miss"));
            Assert.Equal(Quaternion.Identity, frame.LocalRotation);
            Assert.Equal(home, frame.LocalPosition);
        }
        finally
        {
            Jouons.Game.Toolkit.Motion.Enabled = true;
        }
    }

    [Fact]
    public void AScreenWaitingForTheChildSleepsUntilEachHelpAndTheHelpComesWhenItWakes()
    {
        var h = Game();
        Assert.True(h.RunUntil(() => !Jouons.Game.Sound.ClipSonArray.isPlaying, 15));
        h.Frame();
        h.ClearEvents();
        var help = h.World.FindAll<Jouons.Game.Toolkit.IdleHelp>().Single();
        // each sleep as long as the world allows (a window sleeps 5 s at most), one frame each, until the help is there
        // returns the seconds slept, and how many sleeps, after checking that the help came at the time it had said
        (double Slept, int Sleeps) SleepUntil(Func<bool> helped)
        {
            var (slept, sleeps) = (0.0, 0);
            // The help's time is read at the start and the sleeps must add up to it, so waking
            // late or early shows.
            var said = help.nextHelpAt - h.World.Time;
            while (!helped())
            {
                var due = Math.Min(h.World.SecondsUntilDue(), 5);
                // The first sleep has to be a real one; a later one may be short, being what
                // remains before the help.
                Assert.True(due > 1 || sleeps > 0, $"the screen cannot sleep: a frame is due in {due} s");
                var at = help.nextHelpAt;
                h.World.Audio.Tick((float)due);
                h.World.Tick((float)due);
                if (!helped()) Assert.Equal(at, help.nextHelpAt); // the time of the help stays put while nothing happens
                (slept, sleeps) = (slept + due, sleeps + 1);
                Assert.True(sleeps < 10, "no help came");
            }
            Assert.Equal(said, slept, 2);
            return (slept, sleeps);
        }
        var (toRepeat, sleeps) = SleepUntil(() => h.Sounds("voix").Contains("intruders_instruction"));
        Assert.Equal(Jouons.Game.Toolkit.IdleHelp.RepeatAfter, toRepeat, 1);
        // About 10 s at no more than 5 s a sleep makes two.
        Assert.Equal(2, sleeps);
        Assert.True(h.RunUntil(() => !Jouons.Game.Sound.ClipSonArray.isPlaying, 15));
        h.Frame();
        Assert.Null(h.Find("Screen/hint"));
        SleepUntil(() => h.Find("Screen/hint") != null);
        // the hand moves, with rests: no sleeping while it shows
        h.Frame();
        Assert.Equal(0, h.World.SecondsUntilDue());
    }

    [Fact]
    public void AChildWhoWaitsHearsTheInstructionAgainThenSeesTheHandPointAtAnIntruderAndATouchStartsAgain()
    {
        var h = Game();
        Assert.True(h.RunUntil(() => !Jouons.Game.Sound.ClipSonArray.isPlaying, 15)); // the title and the instruction
        h.ClearEvents();
        // The help is due at about 10 s: nothing at 9.5 s, the instruction by 10.5 s.
        h.Run(9.5f);
        Assert.Empty(h.Sounds("voix"));
        h.Run(1);
        Assert.Equal(new[] { "intruders_instruction" }, h.Sounds("voix"));
        Assert.True(h.RunUntil(() => h.Find("Screen/hint") != null, 20));
        Assert.InRange(h.World.Events.OfKind("sound").Count(), 1, 1);
        var hand = h.Find("Screen/hint")!;
        var fusee = At(h, "fusee");
        var closest = float.MaxValue;
        // The hand moves, so its closest approach over 1.2 s is measured; it points at fusee, the
        // first item in the scene.
        h.RunUntil(() => { closest = MathF.Min(closest, Vector2.Distance(ScreenSpace.Centre(hand), fusee)); return false; }, 1.2f);
        Assert.True(closest < 2, $"the fingertip came {closest} px from the intruder");
        h.Run(2);
        Assert.Null(h.Find("Screen/hint")); // pointed twice, faded
        h.Run(8);
        h.Tap(new Vector2(640 - 200, 400 + 100)); // a touch: the count starts again
        h.ClearEvents();
        // Counted from the touch, nine seconds are too short for the help and three more are
        // enough.
        h.Run(9);
        Assert.DoesNotContain("intruders_instruction", h.Sounds("voix"));
        Assert.True(h.RunUntil(() => h.Sounds("voix").Contains("intruders_instruction"), 3));
    }

    [Fact]
    public void AChildWhoDoesNotComeBackIsCalledLessAndLessOftenAndATouchBringsTheUsualPaceBack()
    {
        var h = Game();
        Assert.True(h.RunUntil(() => !Jouons.Game.Sound.ClipSonArray.isPlaying, 15));
        h.ClearEvents();
        // helps at about 10, 25 and 40 s, then 30, 60 and 120 s apart: five in five minutes, not twenty
        h.Run(300);
        var repeats = h.Sounds("voix").Count(v => v == "intruders_instruction");
        // The hand's helps are silent, so the spoken repeats are fewer than the helps.
        Assert.InRange(repeats, 2, 3);
        h.Tap(new Vector2(640 - 200, 400 + 100));
        h.ClearEvents();
        // Eleven seconds hold a help at the usual pace of about 10 s, but not at a spacing of 30 s
        // or more.
        h.Run(11);
        Assert.Contains("intruders_instruction", h.Sounds("voix"));
    }
}
