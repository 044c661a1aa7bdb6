/*
 * Plays four games from the menu to the ReturnToMenu event through key presses alone. The theory
 * pages to the game, launches it with Space and branches on the scene name, since each game is
 * answered differently. Press is the common step: Reach steers the ring to an object, then Space
 * touches it. Waits on the game's own state, such as its question index and listening flag, come
 * before the next answer, so the order of wait, press and check matters.
 */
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

/// <summary>Every game played from the menu to its end with the keyboard alone, as a child without a mouse would:
/// the arrows (Tab when no arrow leads there) bring the ring to the right thing, Space touches it; how many answers
/// with the digits; the jigsaw's pieces are taken with Space, brought to their place with Tab and dropped with Space.</summary>
public class KeysOnlyPlayTests
{
    /// <summary>Brings the ring onto <paramref name="target"/> with the arrows, else with Tab.</summary>
    internal static void Reach(HeadlessHost h, SceneObject target)
    {
        var kb = KeyboardPlay.instance!;
        // The first key only brings the ring up, so it is spent before the steering starts.
        if (!kb.active) Key(h, "Tab");
        // The cap of 30 ends a walk that swings between two things without meeting the target.
        for (var i = 0; i < 30 && kb.target != target; i++)
        {
            var from = kb.target;
            if (from == null) break;
            var d = ScreenSpace.Centre(target) - ScreenSpace.Centre(from);
            // Steers along the longer axis: a target 300 to the right and 20 below gives Right.
            // Equal distances go up or down.
            Key(h, MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Down" : "Up"));
            // An arrow that leaves the ring where it was would do so again, so Tab takes over.
            if (kb.target == from) break;
        }
        for (var i = 0; i < 80 && kb.target != target; i++) Key(h, "Tab");
        Assert.True(kb.target == target, $"the ring did not reach {target.Path} (it is on {kb.target?.Path})");
    }

    private static void Press(HeadlessHost h, SceneObject target, float wait = 0.3f)
    {
        Reach(h, target);
        Key(h, "Space", wait);
    }

    public static TheoryData<string> Games() => new() { "puzzle", "intruder", "howmany", "findme" };

    [Theory]
    [MemberData(nameof(Games))]
    public void TheGameIsPlayedFromTheMenuToItsEndWithKeysOnly(string scene)
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        Assert.True(h.RunUntil(() => !h.Find("panel/viewport")!.Get<PageScroller>()!.IsGliding));
        Key(h, "Tab");
        for (var i = 0; i < GamePage(scene); i++) Key(h, "Right", 0.8f);
        Assert.Equal(h.World.FindFirst<GameMenu>()!.buttonList[GamePage(scene)].Children[0], KeyboardPlay.instance!.target);
        Key(h, "Space");
        h.Settle(scene);
        // Evaluated anew at each call, so the loops and the last wait see the event once it is
        // posted.
        var ended = () => h.Posts().Contains(GameEvents.ReturnToMenu);
        switch (scene)
        {
            case "puzzle": PlayJigsaw(h); break;
            case "intruder":
                // The list is fixed before the first touch, so finding things cannot change what
                // is walked or the total compared with numFound.
                var items = h.Find("puzzlefull/intruders")!.Children.Where(c => c.ActiveSelf).ToList(); // the level hides some
                foreach (var item in items)
                {
                    Press(h, item);
                    h.Run(1.2f);
                }
                Assert.Equal(items.Count, h.World.FindFirst<Intruder>()!.numFound);
                break;
            case "findme":
                var f = h.World.FindFirst<FindMe>()!;
                Assert.True(h.RunUntil(() => f.questions.Count > 0, 20));
                while (!ended() && f.indexQuestion < f.questions.Count)
                {
                    var index = f.indexQuestion;
                    Assert.True(h.RunUntil(() => !f.listening, 20));
                    Press(h, h.Find("findme_tofind/" + f.questions[index])!);
                    // The end of the game also counts as taken, because the last answer may be
                    // followed by the return to the menu rather than by a higher index.
                    Assert.True(h.RunUntil(() => f.indexQuestion > index || ended(), 20), $"{f.questions[index]} was not taken");
                }
                break;
            case "howmany":
                var m = h.World.FindFirst<HowMany>()!;
                for (var q = 0; q < m.maxQuestions; q++)
                {
                    // Three conditions are needed: the right question, a game ready for an answer,
                    // and a group already chosen, as its first child is touched next.
                    Assert.True(h.RunUntil(() => m.indexQuestion == q && !m.listening && m.selectedCircles != null, 30));
                    // the first thing is counted with the ring, the answer typed
                    Press(h, m.selectedCircles!.Children[0]);
                    Assert.Equal(1, m.count);
                    var n = m.questions![q]["n"]!.AsInt;
                    // One key holds one digit, so ten is typed as 0.
                    Key(h, n == 10 ? "0" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Assert.True(m.listening, $"{m.selectedCircles!.Name}: {n} was not taken");
                }
                break;
        }
        Assert.True(h.RunUntil(ended, 40), "the game did not end");
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Page numbers are the presses of Right needed from the first page, and the caller checks the
    /// ringed game against buttonList at the same index. A name not listed falls to page 3, so a
    /// new game needs its own case.
    /// </summary>
    private static int GamePage(string scene) => scene switch { "puzzle" => 0, "intruder" => 1, "howmany" => 2, _ => 3 };

    private static void PlayJigsaw(HeadlessHost h)
    {
        var s = h.World.FindFirst<Puzzle>()!;
        Press(h, h.Find("boutons/easy")!);
        Assert.True(h.RunUntil(() => s.selectedPuzzle != null && s.envracList.Count > 0, 20));
        h.Run(3);
        var kb = KeyboardPlay.instance!;
        for (var done = 0; done < s.envracList.Count; done++)
        {
            // A placed piece loses its DragHandler, so the first child that still has one is the
            // next piece to place.
            var piece = h.Find("envrac")!.Children.First(c => c.Get<DragHandler>() != null);
            Press(h, piece);
            Assert.True(kb.Holding);
            Assert.Same(piece, s.currentPiece);
            var places = s.Places(piece, out var right);
            // While a piece is held, Tab moves the finger from place to place instead of moving
            // the ring. The loop stops within one unit of the right place, and one press more than
            // there are places is enough to have tried them all.
            for (var i = 0; i < places.Count + 1 && System.Numerics.Vector2.Distance(kb.Finger.Position, places[right]) > 1; i++) Key(h, "Tab", 0.3f);
            Assert.True(System.Numerics.Vector2.Distance(ScreenSpace.Centre(piece), places[right]) < 1, "the piece follows the finger exactly");
            Key(h, "Space", 0.3f);
            Assert.Null(piece.Get<DragHandler>()); // in its place for good
            Assert.Equal(done + 1, s.numOk);
        }
    }
}
