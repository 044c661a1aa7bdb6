/*
 * Checks on a headless host what still moves on screen once AccessSettings has reduced motion
 * switched on. Moved samples the objects' place and width frame by frame, and Moves turns its list
 * into a yes or no. Most tests boot to the games menu, set the switch, open a screen, trigger the
 * motion and then sample it. Several also run the same steps with the switch off and expect
 * movement, which shows that the sampling would notice the motion if it were there.
 */
using System.Numerics;
using Jouons.Game.Access;
using Jouons.Game.Components;
using Jouons.Game.Games.HowMany;
using Jouons.Game.Games.Puzzle;
using Jouons.Game.Shell;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Less motion: a wrong answer and a game's opening move nothing, the curtain fades, puffs are small and short.</summary>
public class ReducedMotionTests
{
    /// <summary>Every frame for <paramref name="seconds"/>, where the objects are on screen; true when one moved.</summary>
    private static bool Moves(HeadlessHost h, Func<IEnumerable<SceneObject>> objects, float seconds) => Moved(h, objects, seconds).Count > 0;

    /// <summary>The objects that moved or changed size on screen from one frame to the next.</summary>
    private static List<string> Moved(HeadlessHost h, Func<IEnumerable<SceneObject>> objects, float seconds)
    {
        // Objects are listed by path, once however often they move, so that a failed Assert.Empty
        // names what moved.
        var which = new List<string>();
        var last = new Dictionary<SceneObject, (Vector2, float)>();
        var end = h.World.Time + seconds;
        while (h.World.Time < end)
        {
            // The list is asked for again each frame, so an object created midway is followed from
            // its second frame on.
            foreach (var o in objects())
            {
                var now = (ScreenSpace.Centre(o), ScreenSpace.ScreenRect(o).W);
                // The first sight of an object has nothing to compare with, so merely appearing is
                // no movement. The centre's shift and the change in width are added: 0.006 and
                // 0.006 make 0.012, over the 0.01 tolerance. A change of height alone, about the
                // same centre, goes unnoticed.
                if (last.TryGetValue(o, out var before) && Vector2.Distance(before.Item1, now.Item1) + MathF.Abs(before.Item2 - now.Item2) > 0.01f
                    && !which.Contains(o.Path)) which.Add(o.Path);
                last[o] = now;
            }
            h.Frame();
        }
        return which;
    }

    /// <summary>
    /// The setting is made after the menu has settled and before the scene is visited, so the scene
    /// opens under it.
    /// </summary>
    private static HeadlessHost Game(string scene, bool reduced)
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        AccessSettings.SetReducedMotion(reduced);
        h.Visit(scene);
        return h;
    }

    /// <summary>
    /// The rows without less motion must see the shake; otherwise the still rows could pass because
    /// the wrong object was watched.
    /// </summary>
    [Theory]
    [InlineData("intruder", false, true)]
    [InlineData("intruder", true, false)]
    [InlineData("howmany", false, true)]
    [InlineData("howmany", true, false)]
    public void AWrongAnswerShakesNothingWithLessMotion(string scene, bool reduced, bool moves)
    {
        var h = Game(scene, reduced);
        SceneObject shaken;
        if (scene == "intruder")
        {
            shaken = h.Find("Screen/mask") ?? h.World.FindFirst<Games.Intruder.Intruder>()!.Owner.Child("mask")!;
            var items = h.Find("puzzlefull/intruders")!.Children;
            var r = ScreenSpace.ScreenRect(h.Find("puzzlefull")!);
            // Tries a 9 by 9 grid at tenths of the picture, edges left out: from X 100 and width
            // 400 it runs from 140 to 460. The first point outside every intruder is a sure miss;
            // First throws if there is none.
            var miss = Enumerable.Range(1, 9).SelectMany(i => Enumerable.Range(1, 9).Select(j => new Vector2(r.X + r.W * i / 10, r.Y + r.H * j / 10)))
                .First(p => items.All(it => !ScreenSpace.Contains(it, p)));
            h.Tap(miss);
        }
        else
        {
            var m = h.World.FindFirst<HowMany>()!;
            // A tap counts as an answer only once the question is being asked, hence the wait.
            Assert.True(h.RunUntil(() => !m.listening && m.selectedCircles != null, 30));
            // Gives another key from 1 to 10: 3 becomes 4, and 10 wraps round to 1.
            var wrong = m.questions![0]["n"]!.AsInt % 10 + 1;
            shaken = h.Find("Screen/numbers")!.Children.First(k => Equals(k.Get<SimpleUiButton>()?.info, wrong));
            h.Tap(ScreenSpace.Centre(shaken));
        }
        // The sound proves the tap was judged wrong, so stillness cannot come from a tap that hit
        // nothing.
        Assert.Contains("bad1", h.Sounds("sfx"));
        Assert.Equal(moves, Moves(h, () => new[] { shaken }, 0.6f));
    }

    [Theory]
    [InlineData("puzzle")]
    [InlineData("intruder")]
    [InlineData("howmany")]
    [InlineData("findme")]
    public void AGamesOpeningMovesNothingWithLessMotion(string scene)
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        AccessSettings.SetReducedMotion(true);
        InterfGame.instance!.loadScreen(scene, TransitionType.t1);
        // Sampling starts as soon as the scene is loaded, so the opening itself falls within the 3
        // seconds watched.
        Assert.True(h.RunUntil(() => h.World.IsSceneLoaded(scene), 10));
        // everything of the game's screen, from the frame it is there until its opening is over
        var root = h.World.LoadedScenes.First(s => s.Name == scene);
        // Distinct is needed because an object holding several graphics would come up more than
        // once.
        Assert.Empty(Moved(h, () => root.Roots.SelectMany(r => r.GetInChildren<Graphic>()).Select(g => g.Owner).Distinct().ToList(), 3));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheJigsawsPiecesShowInTheirSlotsWithoutFlyingWithLessMotion(bool reduced, bool moves)
    {
        var h = Game("puzzle", reduced);
        var s = h.World.FindFirst<Puzzle>()!;
        h.Tap("boutons/easy");
        // The pieces' container must exist before it can be watched; only its children with a
        // DragHandler count as pieces.
        Assert.True(h.RunUntil(() => s.selectedPuzzle?.Child("envrac") != null, 10));
        var envrac = s.selectedPuzzle!.Child("envrac")!;
        Assert.Equal(moves, Moves(h, () => envrac.Children.Where(c => c.Get<DragHandler>() != null).ToList(), 2));
    }

    [Fact]
    public void TheMenuOpensAGameWithAFadeOfTheCurtainInsteadOfAZoom()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        AccessSettings.SetReducedMotion(true);
        // Leaving the menu and coming back makes it enter again, this time under less motion.
        h.Visit("intruder");
        h.Visit("games");
        var panel = h.Find("Games/panel")!;
        var curtain = Nav.Navigator.Owner.Child("Transition1")!; // out of sight, it is not active
        var card = h.World.FindFirst<GameMenu>()!.buttonList[0].Children[0];
        Assert.False(Moves(h, () => new[] { panel }, 0.3f)); // the menu came back without its zoom
        h.Tap(ScreenSpace.Centre(card));
        var alphas = new List<float>();
        for (var i = 0; i < 26; i++) // the fade: 0.4 s
        {
            // Values are read before the frame advances: alphas[0] is the state right after the
            // tap, alphas[1] one frame later.
            Assert.Equal(Vector3.One, panel.LocalScale);
            Assert.Equal(0, curtain.LocalPosition.Y);
            alphas.Add(curtain.Get<Image>()!.Color.A);
            h.Frame();
        }
        // A low second value rules out a curtain that turns opaque at once; the last one shows
        // that the fade was completed.
        Assert.True(alphas[1] < 0.5f && alphas[^1] > 0.99f, string.Join(" ", alphas));
        h.Settle("puzzle");
        Assert.Equal(0, curtain.Get<Image>()!.Color.A, 2);
        Assert.False(curtain.ActiveSelf);
    }

    [Fact]
    public void PuffsAreSmallAndShortWithLessMotion()
    {
        var h = Game("howmany", false);
        var screen = h.World.FindFirst<HowMany>()!;
        screen.pouf(new Vector3(0, 0, -0.1f), false);
        // Last() is taken as the newest burst, so it must be read before the next pouf.
        var usual = h.World.FindAll<ParticleBurst>().Last();
        AccessSettings.SetReducedMotion(true);
        screen.pouf(new Vector3(0, 0, -0.1f), false);
        var calm = h.World.FindAll<ParticleBurst>().Last();
        Assert.True(calm.Count <= usual.Count / 2 && calm.Lifetime <= usual.Lifetime / 2 && calm.Spin == 0);
        Assert.True(calm.Owner.LocalScale.X < usual.Owner.LocalScale.X);
    }

    [Fact]
    public void TheGamesAnsweringMotionsFollowLessMotion()
    {
        var h = Game("howmany", false);
        var key = h.Find("Screen/numbers")!.Children[0];
        // A result here shows that this key can wobble, so the nulls below come from the setting
        // alone.
        Assert.NotNull(Wobble.Play(key));
        AccessSettings.SetReducedMotion(true);
        Assert.False(Toolkit.Motion.Enabled);
        Assert.Null(Wobble.Play(key));
        Assert.Null(Shake.Play(key));
        // Switching back shows that Motion.Enabled follows both ways, and leaves that static
        // switch on.
        AccessSettings.SetReducedMotion(false);
        Assert.True(Toolkit.Motion.Enabled);
    }
}
