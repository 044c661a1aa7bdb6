/*
 * Tests the jigsaw game and the two gestures it rests on, dragging and pinch zoom, in a headless
 * host. PuzzleFixture writes a small jigsaw scene as JSON, opens it from the menu and hands out
 * its Puzzle component; the tests then use taps and presses, or call onDownPiece and onUpPiece
 * themselves. The drag and zoom tests need just a bare canvas, while the layout tests open the
 * real puzzle scene. Order matters: Boot, then Choose, then enough game time for the pieces to
 * land before one is handled. The voice player and the zooming flag are static, so they outlive
 * the scene that set them.
 */
using System.Numerics;
using System.Text.Json;
using Jouons.Game.Components;
using Jouons.Game.Games.Puzzle;
using Jouons.Game.Shell;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Small scenes for the drag, pinch and jigsaw tests.</summary>
internal static class PuzzleFixture
{
    /// <summary>A jigsaw scene whose "easy" puzzle has <paramref name="pieces"/> 100 x 100 pieces in a row and
    /// <paramref name="slots"/> scatter slots far to the right.</summary>
    public static string Scene(int pieces, int slots)
    {
        // Dictionaries make the serializer write the keys just as spelled here. A part left out
        // becomes zeros or an empty list, not null.
        object Obj(string name, object[]? components = null, object[]? children = null, float[]? pos = null, float[]? size = null, bool active = true) =>
            new Dictionary<string, object?>
            {
                ["name"] = name,
                ["active"] = active,
                ["position"] = pos ?? new float[] { 0, 0 },
                ["size"] = size ?? new float[] { 0, 0 },
                ["components"] = components ?? Array.Empty<object>(),
                ["children"] = children ?? Array.Empty<object>(),
            };
        object Img(string? pic = null) => new Dictionary<string, object?> { ["type"] = "Image", ["Picture"] = pic };
        object T(string type) => new Dictionary<string, object?> { ["type"] = type };
        // Piece i stands at x = i * 100 - 300, its place in the finished row: four pieces take
        // -300, -200, -100 and 0, and the last of eight stands at 400.
        var ordered = Enumerable.Range(0, pieces).Select(i => Obj($"p{i}", new[] { Img("white"), T("SoftMask") }, pos: new float[] { i * 100 - 300, 0 }, size: new float[] { 100, 100 })).ToArray();
        // Six slots to a row, 170 apart. Slot 7 gets x = -450 + 1 * 170 = -280 and y = 420 - 1 *
        // 840 = -420, so the first two rows lie above and below the board, which reaches 300
        // either way.
        var envrac = Enumerable.Range(0, slots).Select(i => Obj($"s{i}", pos: new float[] { -450 + i % 6 * 170, 420 - i / 6 * 840 })).ToArray();
        // Only easy gets pieces and slots, so a test that needs pieces in this scene has to choose
        // easy. The three start inactive.
        object Puz(string n) => Obj(n, children: new[] { Obj("ordonnedPieces", children: n == "easy" ? ordered : Array.Empty<object>()), Obj("envrac", children: n == "easy" ? envrac : Array.Empty<object>()) }, active: false);
        object Bt(string n, float x) => Obj(n, new[] { Img(), T("Button") }, pos: new float[] { x, 0 }, size: new float[] { 200, 200 });
        var scene = new
        {
            objects = new[]
            {
                Obj("Camera", new[] { T("Camera") }, pos: new float[] { 0, 0, -100 }),
                Obj("Puzzle", new[] { T("Canvas"), T("Puzzle") }, new[]
                {
                    Obj("PuzzleContainer", new[] { new Dictionary<string, object?> { ["type"] = "Image", ["Color"] = new float[] { 1, 1, 1, 0 } }, T("PinchToZoom") }, new[]
                    {
                        Obj("white", new[] { Img("white") }, size: new float[] { 800, 600 }, active: false),
                        Obj("puzzlefull", new[] { Img("puzzlefull") }, new[] { Obj("bgwood", new[] { Img("bgwood") }, size: new float[] { 800, 600 }) }, size: new float[] { 800, 600 }),
                        Obj("puzzlecolor", new[] { Img("puzzlecolor") }, size: new float[] { 800, 600 }, active: false),
                        Puz("easy"), Puz("medium"), Puz("hard"),
                        Obj("illustr", new[] { Img("illustr") }, size: new float[] { 300, 200 }),
                        Obj("boutons", children: new[] { Bt("easy", -300), Bt("medium", 0), Bt("hard", 300) }, pos: new float[] { 0, -250 }),
                        Obj("pouf1", pos: new float[] { -100, 100 }), Obj("pouf2", pos: new float[] { 100, 100 }), Obj("pouf3", pos: new float[] { 0, -100 }),
                    }, size: new float[] { 2400, 1600 }),
                    Obj("toggle_bg", new[] { Img("bt_toggle_wood") }, pos: new float[] { -500, -300 }, size: new float[] { 120, 120 }),
                }),
            },
        };
        return JsonSerializer.Serialize(scene);
    }

    /// <summary>
    /// The scene has to be in the content before the boot's visit can open it by name. The menu is
    /// settled first, so that the jigsaw has a screen to go back to. Tests that study the shuffle
    /// pass other seeds.
    /// </summary>
    public static HeadlessHost Boot(int pieces = 4, int slots = 4, int w = 1280, int h = 800, int seed = 1)
    {
        var host = GameHost.Boot(first: "main", w: w, h: h, seed: seed, extra: c => c.AddText("scenes/testpuzzle.json", Scene(pieces, slots))).SettledOn("games");
        host.Visit("testpuzzle");
        return host;
    }

    /// <summary>
    /// Looks the component up at each call, so it serves the real jigsaw as well as the small one;
    /// a jigsaw scene must be open.
    /// </summary>
    public static Puzzle Screen(HeadlessHost h) => h.World.FindFirst<Puzzle>()!;

    /// <summary>The game time of the last <see cref="Choose"/>.</summary>
    public static float ChosenAt;

    public static void Choose(HeadlessHost h, string difficulty = "easy")
    {
        // Taken before the choice, so that a test can measure the flight from that moment, however
        // long the boot and the visit took.
        ChosenAt = (float)h.World.Time;
        Screen(h).selectDifficulty(difficulty);
    }

    /// <summary>
    /// The slots are children of envrac too, and a holder is told from a slot by its
    /// DestinationProperties. The list is a copy in sibling order at the time of the call: holders
    /// made later are not in it, and raising a piece does not reorder it.
    /// </summary>
    public static List<SceneObject> Holders(HeadlessHost h) =>
        Screen(h).puzzleContainer!.Child("easy")!.Child("envrac")!.Children.Where(c => c.Has<DestinationProperties>()).ToList();
}

public class JigsawSetUpTests
{
    [Fact]
    public void TheSpokenMenuEnlargesEachButtonWhileItsNameIsSaidAndEndsWithAllAtOne()
    {
        var h = PuzzleFixture.Boot();
        var s = PuzzleFixture.Screen(h);
        var seen = new List<string>();
        // The condition is also the probe: as frames pass it notes each button the first time its
        // scale goes above 1.2, and it ends the wait when the voice list has stopped.
        Assert.True(h.RunUntil(() =>
        {
            foreach (var n in new[] { "easy", "medium", "hard" })
                if (s.boutons!.Child(n)!.LocalScale.X > 1.2f && !seen.Contains(n)) seen.Add(n);
            return !Sound.ClipSonArray.isPlaying;
        }, 20));
        Assert.Equal(new[] { "easy", "medium", "hard" }, seen);
        Assert.All(new[] { "easy", "medium", "hard" }, n => Assert.Equal(Vector3.One, s.boutons!.Child(n)!.LocalScale));
        // An event name that is none of the buttons must leave all three at scale one.
        s.csaEvent("nothing");
        Assert.All(new[] { "easy", "medium", "hard" }, n => Assert.Equal(Vector3.One, s.boutons!.Child(n)!.LocalScale));
        Assert.Equal(new List<string> { "puzzle_difficulty" }, s.instruction);
    }

    [Fact]
    public void ClickingADifficultyEarlyStopsTheMenuVoiceAndSpeaksTheInstructionAfterASecond()
    {
        var h = PuzzleFixture.Boot();
        // One second in, the menu is still speaking, so the click has a voice to stop. Clearing
        // the events leaves just the sounds from the click onwards to be checked.
        h.Run(1);
        h.ClearEvents();
        h.Tap("boutons/easy");
        Assert.Contains("clic2", h.Sounds("sfx"));
        // A voice that is fading out may still exist; only one that is not counts as still
        // speaking.
        Assert.DoesNotContain(h.World.FindAll<Sound.ClipSon>(), c => c.typeSon == "voix" && !c.fadeout);
        // The two runs end at about 0.9 s and 1.1 s, on either side of the one-second delay, with
        // room for whole frames.
        h.Run(0.9f);
        Assert.DoesNotContain("puzzle_instruction", h.Sounds("voix"));
        h.Run(0.2f);
        Assert.Contains("puzzle_instruction", h.Sounds("voix"));
        Assert.DoesNotContain("facile", h.Sounds("voix"));
        Assert.Equal(new List<string> { "puzzle_instruction" }, PuzzleFixture.Screen(h).instruction);
    }

    /// <summary>
    /// One piece is down after 0.6 s and eight after 0.95 s: the seven later starts add 0.35 s, or
    /// 0.05 s each.
    /// </summary>
    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(8, 0.95f)]
    public void PiecesAreMadeAFewAFrameAndFlyInFromSevenTimesAsFarOneAfterAnother(int pieces, float landed)
    {
        var h = PuzzleFixture.Boot(pieces, pieces);
        PuzzleFixture.Choose(h);
        var seen = new Dictionary<SceneObject, Vector3>();
        // The limit of 60 frames makes pieces that are not made fail the count below instead of
        // holding the test up for good.
        for (var f = 0; f < 60 && seen.Count < pieces; f++)
        {
            // The growth of seen over one turn is the number of holders made by one frame, and it
            // may be zero.
            var before = seen.Count;
            foreach (var x in PuzzleFixture.Holders(h))
                if (!seen.ContainsKey(x)) seen[x] = x.LocalPosition;
            Assert.InRange(seen.Count - before, 0, Puzzle.PiecesPerFrame);
            h.Frame();
        }
        var holders = PuzzleFixture.Holders(h);
        Assert.Equal(pieces, holders.Count);
        // On InitialProperties, initialPosition is the scatter place a holder flies to; its place
        // on the board is in DestinationProperties.
        var targets = holders.Select(x => x.Get<InitialProperties>()!.initialPosition).ToList();
        // seen at most one frame after its flight began, so within a hair of seven times as far
        Assert.All(holders.Zip(targets), p => Assert.True(Vector3.Distance(p.Second * 7, seen[p.First]) < 0.01f * (p.Second * 7).Length()));
        // The loop above has used up part of the flight, so the time gone since the choice is
        // taken off. This run ends 0.05 s before the landing time, and the next one 0.05 s after
        // it.
        h.Run(landed - 0.05f - (float)h.World.Time + PuzzleFixture.ChosenAt);
        // The last holder sets off last, so it is the one still in the air just before the landing
        // time.
        Assert.NotEqual(targets[^1], holders[^1].LocalPosition);
        h.Run(0.1f);
        Assert.All(holders.Zip(targets), p => Assert.True(Vector3.Distance(p.Second, p.First.LocalPosition) < 0.01f));
        // With one piece the shuffle has a single slot to give, so the holder must end on that
        // one.
        if (pieces == 1)
            Assert.True(Vector3.Distance(h.World.FindFirst<Puzzle>()!.envracList[0].LocalPosition, holders[0].LocalPosition) < 0.01f);
        // the difficulties not chosen are let go, pictures and all
        var container = h.World.FindFirst<Puzzle>()!.puzzleContainer!;
        Assert.Equal((true, false, false), (container.Child("easy") != null, container.Child("medium") != null, container.Child("hard") != null));
    }

    [Fact]
    public void NoFrameFromTheChoiceToTheLandingDrawsTheBoardOrAPieceAsAFlatBox()
    {
        // an image drawn without its picture is a flat box of its colour: white, for a piece or the board's wood
        var h = PuzzleFixture.Boot(8, 8);
        var container = PuzzleFixture.Screen(h).puzzleContainer!;
        var board = container.Child("puzzlefull")!;
        var easy = container.Child("easy")!;
        PuzzleFixture.Choose(h);
        var order = new List<SceneObject>();
        // checked as each frame is drawn, the one of the choice first
        for (var f = 0; f < 90; f++, h.Frame())
        {
            ScreenSpace.DrawOrder(h.World, order);
            // Only enabled images of the board and the chosen puzzle count. One with no alpha is
            // left out, since it cannot be seen as a box.
            var flat = order.Where(o => (Under(o, board) || Under(o, easy))
                && o.Get<Image>() is { Enabled: true, Picture: null } img && img.Color.A > 0).Select(o => o.Path).ToList();
            Assert.True(flat.Count == 0, $"frame {f}: drawn flat: {string.Join(", ", flat)}");
        }
        // and every piece and the board's wood show their pictures in the end
        Assert.Equal(8, PuzzleFixture.Holders(h).Count);
        // Disabled wood reads as null here, so the check fails for wood that has its picture but
        // is not drawn.
        Assert.Equal("bgwood", board.Child("bgwood")!.Get<Image>() is { Enabled: true } wood ? wood.Picture : null);

        // An object counts as under itself. The walk goes up to the root, whose Parent is null,
        // and then answers false.
        static bool Under(SceneObject? o, SceneObject a)
        {
            for (; o != null; o = o.Parent)
                if (o == a) return true;
            return false;
        }
    }

    [Fact]
    public void EachPieceBecomesAHolderWithShadowPieceAndColourLayerOnAShuffledSlotWithAWholeDegreeTilt()
    {
        var tilts = new HashSet<int>();
        for (var run = 0; run < 6; run++)
        {
            var h = PuzzleFixture.Boot(8, 10, seed: 100 + run);
            PuzzleFixture.Choose(h);
            h.Run(1);
            var s = PuzzleFixture.Screen(h);
            Assert.Equal(8, s.envracList.Count);
            Assert.All(s.envracList, e => Assert.StartsWith("s", e.Name));
            Assert.DoesNotContain(s.envracList, e => e.Name is "s8" or "s9"); // only the first N slots
            foreach (var holder in PuzzleFixture.Holders(h))
            {
                // The holder's own image is the shadow, and the piece is its first child, shifted
                // by (-20, 20). The piece's image stays off: what shows the picture is the
                // puzzlecolor layer below it.
                var shadow = holder.Get<Image>()!;
                Assert.Equal(new Color(0, 0, 0, 0.5f), shadow.Color);
                Assert.False(holder.Has<SoftMask>());
                var piece = holder.Children[0];
                Assert.False(piece.Get<Image>()!.Enabled);
                Assert.True(piece.Has<SoftMask>());
                Assert.True(Vector3.Distance(new Vector3(-20, 20, 0), piece.LocalPosition) < 0.001f);
                Assert.Equal("puzzlecolor", piece.Children[0].Name);
                Assert.True(piece.Children[0].ActiveSelf);
                var deg = holder.Get<InitialProperties>()!.initialRotation;
                var z = MathUtil.ToEuler(deg).Z;
                // The angle has been through a quaternion, so it is compared with its rounded
                // value to two decimals and not exactly.
                Assert.Equal(MathF.Round(z), z, 2);
                Assert.InRange(z, 0, 29);
                tilts.Add((int)MathF.Round(z));
            }
        }
        // Six runs of eight pieces give 48 tilts out of 30 whole degrees, 0 to 29. More than ten
        // different ones must turn up, which a fixed tilt or one that hardly varies would not
        // give.
        Assert.True(tilts.Count > 10);
    }

    /// <summary>
    /// The height is 100 units and the width is the longer side over the shorter: 1920 / 1080 * 100
    /// = 177.78, and an upright 1080 x 1920 window gives the same.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 177.78f)]
    [InlineData(1080, 1920, 177.78f)]
    [InlineData(1024, 768, 133.33f)]
    public void TheDragRectangleIsTheScreenInWorldUnits(int w, int h, float width)
    {
        var r = Puzzle.DragRect(w, h);
        Assert.Equal(width, r.Z, 2);
        // The rectangle is held as X, Y, width, height and is centred on zero, so a width of
        // 177.78 starts at -88.89.
        Assert.Equal(-width / 2, r.X, 2);
        Assert.Equal((-50f, 100f), (r.Y, r.W));
    }

    [Fact]
    public void TheBackgroundSwitchShowsWoodOrWhite()
    {
        var h = PuzzleFixture.Boot();
        PuzzleFixture.Choose(h);
        h.Run(1);
        var s = PuzzleFixture.Screen(h);
        var wood = s.puzzleContainer!.Child("puzzlefull")!.Child("bgwood")!;
        var white = s.puzzleContainer.Child("white")!;
        h.ClearEvents();
        h.Tap("Puzzle/toggle_bg");
        Assert.False(wood.ActiveSelf);
        Assert.True(white.ActiveSelf);
        // Called directly, true asks for the wood whatever is showing. It clicks as the tap did,
        // which makes the two clic2 counted below.
        s.toggleBG(true);
        Assert.True(wood.ActiveSelf);
        Assert.False(white.ActiveSelf);
        Assert.Equal(2, h.Sounds("sfx").Count(x => x == "clic2"));
    }
}

public class JigsawPlayTests
{
    /// <summary>
    /// Gives a jigsaw whose pieces have landed: even eight are down 0.95 s after the choice, and
    /// 1.5 s are run. A test that moved a piece still in flight would have its position
    /// overwritten.
    /// </summary>
    private static (HeadlessHost h, Puzzle s, List<SceneObject> holders) Playing(int pieces = 4)
    {
        var h = PuzzleFixture.Boot(pieces, pieces);
        PuzzleFixture.Choose(h);
        h.Run(1.5f);
        var s = PuzzleFixture.Screen(h);
        return (h, s, PuzzleFixture.Holders(h));
    }

    [Fact]
    public void ADropUnder100UnitsSnapsForGoodAndAt100ItIsReTiltedAtScaleOne()
    {
        var (h, s, holders) = Playing();
        var a = holders[0];
        // On DestinationProperties, initialPosition is the place on the board. It is in the space
        // of envrac, as the holder's LocalPosition is, so the two compare directly.
        var dest = a.Get<DestinationProperties>()!.initialPosition;
        s.onDownPiece(a);
        // Picking up straightens the piece, because its place on the board has no tilt; a missed
        // drop puts the tilt of InitialProperties back.
        Assert.Equal(Quaternion.Identity, a.LocalRotation);
        a.LocalPosition = dest + new Vector3(100, 0, 0);
        s.onUpPiece(a);
        Assert.Equal(new[] { "drag", "drop" }, h.Sounds("sfx").Where(x => x is "drag" or "drop"));
        Assert.True(a.Has<DragHandler>());
        Assert.Equal(a.Get<InitialProperties>()!.initialRotation, a.LocalRotation);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(dest + new Vector3(100, 0, 0), a.LocalPosition);
        h.ClearEvents();
        s.onDownPiece(a);
        a.LocalPosition = dest + new Vector3(57.7f, 57.7f, 57.7f); // 99.94 units away, all three coordinates
        s.onUpPiece(a);
        Assert.Equal(dest, a.LocalPosition);
        // Placed for good: with neither a drag handler nor a button it cannot be picked up again,
        // its shadow is off, and as the first sibling it lies under the loose pieces.
        Assert.False(a.Has<DragHandler>() || a.Has<SimpleUiButton>());
        Assert.False(a.Get<Image>()!.Enabled);
        Assert.Equal(0, a.SiblingIndex);
        Assert.Equal(1, s.numOk);
        Assert.Contains("commun_clic", h.Sounds("sfx"));
    }

    [Fact]
    public void APlacedPieceIsNotHitAnyMore()
    {
        var (h, s, holders) = Playing();
        var a = holders[0];
        s.onDownPiece(a);
        a.LocalPosition = a.Get<DestinationProperties>()!.initialPosition;
        s.onUpPiece(a);
        h.Frame();
        // Aims at the visible piece, since its centre is not that of the holder.
        var at = ScreenSpace.Centre(a.Children[0]);
        var hits = h.World.Dispatcher.RaycastAll(at);
        // Holder, piece and colour layer are three levels, so a hit is followed up through two
        // parents to see whether it belongs to this holder.
        Assert.DoesNotContain(hits, o => o == a || o.Parent == a || o.Parent?.Parent == a);
    }

    [Fact]
    public void DraggingAPieceWithTheMouseKeepsTheGrabOffsetAndSnapsItHome()
    {
        var (h, s, holders) = Playing();
        var a = holders[1];
        var startWorld = a.Position;
        // Grabbed off its centre by (10, 5) pixels. The same offset is added to the goal below, so
        // that the centre of the holder, and not the finger, arrives at its place.
        var grab = ScreenSpace.Centre(a) + new Vector2(10, 5);
        var target = a.Get<DestinationProperties>()!;
        // where the holder must go, on screen: its place in "envrac" space
        var envrac = a.Parent!;
        var goal = Camera.Main(h.World)!.WorldToScreen(envrac.TransformPoint(target.initialPosition));
        h.Press(grab);
        h.Frames(2);
        Assert.Same(a, s.currentPiece);
        h.Move(new Vector2(goal.X, goal.Y) + new Vector2(10, 5), 15);
        h.Frames(2);
        Assert.NotEqual(startWorld, a.Position);
        h.Release();
        // Compared exactly, because a snap sets the stored place itself and leaves nothing of the
        // small error of the drag.
        Assert.Equal(target.initialPosition, a.LocalPosition);
        Assert.Null(s.currentPiece);
    }

    [Fact]
    public void APieceLetGoOnTheBoardAwayFromItsPlaceIsMarkedAndWobblesButNotOneLetGoBesideIt()
    {
        var (h, s, holders) = Playing();
        var a = holders[1];
        var envrac = a.Parent!;
        var goal3 = Camera.Main(h.World)!.WorldToScreen(envrac.TransformPoint(a.Get<DestinationProperties>()!.initialPosition));
        var goal = new Vector2(goal3.X, goal3.Y);
        var board = ScreenSpace.Centre(s.puzzleFull!.Owner);
        var start = ScreenSpace.Centre(a);
        h.Press(start);
        h.Frames(2);
        // Goes from the piece's place through the centre of the board and 0.8 of that way beyond.
        // For a place 200 units left of the centre this ends 160 to the right: still on the board,
        // but 360 from home, far over the limit of 100.
        h.Move(board + (board - goal) * 0.8f, 15);
        h.Release();
        Assert.NotNull(h.Find("Puzzle/miss"));
        Assert.True(a.Get<Wobble>()!.playing);
        // The mark has to go away by itself, or the second drop could not be told from the first.
        h.Run(1);
        Assert.Null(h.Find("Puzzle/miss"));
        h.Press(ScreenSpace.Centre(a));
        h.Frames(2);
        h.Move(start, 15);
        h.Release();
        Assert.Null(h.Find("Puzzle/miss")); // put down among the loose pieces: no try was made
    }

    [Fact]
    public void AStuckChildHearsTheInstructionThenSeesAGhostOfALoosePieceCarriedToItsPlace()
    {
        var (h, s, holders) = Playing();
        Assert.True(h.RunUntil(() => !Sound.ClipSonArray.isPlaying, 10));
        // The first puzzle_instruction came with the choice, and the events have not been cleared
        // since, so the reminder makes it two.
        Assert.True(h.RunUntil(() => h.Sounds("voix").Count(v => v == "puzzle_instruction") == 2, 11));
        Assert.True(h.RunUntil(() => h.Find("Puzzle/hint/ghost") != null, 20));
        var ghost = h.Find("Puzzle/hint/ghost")!;
        // The hint is expected to take the first holder that can still be dragged.
        var piece = holders.First(p => p.Has<DragHandler>());
        Assert.Equal(piece.Get<Image>()!.Picture, ghost.Get<Image>()!.Picture);
        var place = Camera.Main(h.World)!.WorldToScreen(piece.Parent!.TransformPoint(piece.Get<DestinationProperties>()!.initialPosition));
        var closest = float.MaxValue;
        // The condition stays false on purpose: RunUntil lets 1.1 s pass and the condition
        // measures the ghost in between, keeping the shortest distance. That way the test need not
        // know when the ghost arrives.
        h.RunUntil(() => { closest = MathF.Min(closest, Vector2.Distance(ScreenSpace.Centre(ghost), new Vector2(place.X, place.Y))); return false; }, 1.1f);
        Assert.True(closest < 2, $"the ghost came {closest} px from the piece's place");
        Assert.Equal(0, s.numOk); // only shown: nothing was placed
    }

    /// <summary>
    /// The last two numbers are the drop point in pixels, near a corner of the window in each case,
    /// with window shapes from 4:3 to very wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 95, 95)]
    [InlineData(1024, 768, 1000, 60)]
    [InlineData(1680, 720, 60, 60)]
    public void APieceDroppedUnderACornerButtonGlidesClearOfIt(int w, int hgt, int x, int y)
    {
        var h = PuzzleFixture.Boot(4, 4, w, hgt);
        PuzzleFixture.Choose(h);
        h.Run(1.5f);
        var a = PuzzleFixture.Holders(h)[0];
        h.Press(ScreenSpace.Centre(a));
        h.Frames(2);
        h.Move(new Vector2(x, y), 15);
        h.Release();
        // The piece glides clear over some frames, so its rectangle is read after half a second
        // and not at the release.
        h.Run(0.5f);
        var (px, py, pw, ph) = ScreenSpace.ScreenRect(a);
        foreach (var button in new[] { "Navigator/Back", "Navigator/Instruction" })
        {
            var (bx, by, bw, bh) = ScreenSpace.ScreenRect(h.Find(button)!);
            // Two rectangles overlap when each begins before the other ends, on both axes; edges
            // that just touch do not count.
            Assert.False(px < bx + bw && bx < px + pw && py < by + bh && by < py + ph, $"{button} still covers the piece");
        }
        Assert.True(px >= 0 && py >= 0 && px + pw <= w && py + ph <= hgt, "inside the window");
    }

    [Fact]
    public void PickingUpASecondPieceJudgesTheFirstAndPickingUpCutsTheVoice()
    {
        var (h, s, holders) = Playing();
        // A voice is started by hand, so that the pick-up is sure to have one to cut.
        Sound.ClipSonArray.create(new List<string> { "puzzle_instruction" });
        var a = holders[0];
        var b = holders[1];
        s.onDownPiece(a);
        Assert.False(Sound.ClipSonArray.isPlaying);
        a.LocalPosition = a.Get<DestinationProperties>()!.initialPosition + new Vector3(10, 0, 0);
        // There is no onUpPiece for the first piece: taking the second must drop it. It lies 10
        // units from its place, under the limit of 100, so it snaps and numOk becomes 1.
        s.onDownPiece(b);
        Assert.Equal(1, s.numOk);
        Assert.Same(b, s.currentPiece);
        // The held piece becomes the last sibling and so is drawn over the others.
        Assert.Equal(b.Parent!.Children.Count - 1, b.SiblingIndex);
    }

    [Fact]
    public void AZoomWhileHoldingDropsThePieceAndSwitchesTouchesOffUntilItEnds()
    {
        var (h, s, holders) = Playing();
        var a = holders[0];
        h.Press(ScreenSpace.Centre(a));
        h.Frames(2);
        Assert.Same(a, s.currentPiece);
        var p0 = h.World.Touches[0].Position;
        // The first finger stays where it holds the piece while the second joins 80 px away and
        // then moves to 120. The change of distance is what starts the zoom.
        h.Fingers(p0, p0 + new Vector2(80, 0));
        h.Fingers(p0, p0 + new Vector2(120, 0));
        h.Frame();
        Assert.True(PinchToZoom.zooming);
        Assert.Null(s.currentPiece);
        Assert.False(h.World.Dispatcher.Enabled);
        Assert.False(s.Owner.Get<HitTester>()!.Enabled);
        // With the dispatcher off no touch could get this far, so the call is made directly: the
        // game itself must refuse a piece during a zoom.
        s.onDownPiece(holders[1]);
        Assert.Null(s.currentPiece);
        // Fingers without arguments lifts them all, and the frames after it let the zoom end and
        // the touches come back.
        h.Fingers();
        h.Frames(2);
        Assert.True(h.World.Dispatcher.Enabled);
        Assert.True(s.Owner.Get<HitTester>()!.Enabled);
    }

    [Fact]
    public void TheJigsawGoingAwayInTheMiddleOfAZoomGivesTouchesBack()
    {
        // a child pinches while Back takes the jigsaw away: the next screens must still answer touches
        var (h, s, _) = Playing();
        var p0 = new Vector2(600, 400);
        h.Fingers(p0, p0 + new Vector2(80, 0));
        h.Fingers(p0, p0 + new Vector2(120, 0));
        h.Frame();
        Assert.False(h.World.Dispatcher.Enabled);
        // Both fingers are still down, so the zoom has not ended in the usual way. Its removal has
        // to turn the dispatcher on again and clear zooming, which is static and would otherwise
        // stay true for the next screen.
        s.Owner.Destroy();
        h.Frames(2);
        Assert.True(h.World.Dispatcher.Enabled);
        Assert.False(PinchToZoom.zooming);
    }

    [Fact]
    public void TheLastPieceCelebratesThenReturnsToTheMenuAfterTheEndVoice()
    {
        var (h, s, holders) = Playing(2);
        (s.Pictures, s.picture) = (new List<string> { "train", "sea", "town" }, 1);
        // One of the two pieces is placed first, so that the sounds checked after the clearing
        // come from the last piece alone.
        foreach (var a in holders.Take(1))
        {
            s.onDownPiece(a);
            a.LocalPosition = a.Get<DestinationProperties>()!.initialPosition;
            s.onUpPiece(a);
        }
        h.ClearEvents();
        var last = holders[1];
        s.onDownPiece(last);
        last.LocalPosition = last.Get<DestinationProperties>()!.initialPosition;
        s.onUpPiece(last);
        Assert.Equal(new[] { "drag", "commun_clic", "magie" }, h.Sounds("sfx"));
        // Each picture has one bit, counted from the lowest, so picture 1 of three gives 0b010.
        // Had the other two been finished before, the round would be complete and the value back
        // at 0.
        Assert.Equal(0b010, h.World.Prefs!.GetInt(JigsawPictures.FinishedKey)); // the picture is finished
        Assert.Null(s.puzzleContainer!.Get<PinchToZoom>());
        // The three bursts follow one another: the first magie comes with the drop, the second
        // within 0.65 s and the third within 0.85 s.
        h.Run(0.65f);
        Assert.Equal(new[] { "drag", "commun_clic", "magie", "magie", "jingle" }, h.Sounds("sfx"));
        h.Run(0.2f);
        Assert.Equal(3, h.Sounds("sfx").Count(x => x == "magie"));
        Assert.Equal(3, s.Owner.Children.Count(c => c.Name == "Pouf"));
        // The enlargement is on the parent that the zoom put around the container; that parent
        // stays when PinchToZoom is taken off.
        Assert.Equal(new Vector3(1.75f, 1.75f, 1), s.puzzleContainer.Parent!.LocalScale);
        Assert.True(h.RunUntil(() => h.Sounds("voix").Contains("puzzle_end")));
        var spoke = h.World.Time;
        Assert.True(h.RunUntil(() => h.Find("Puzzle/btKeep") != null, 10));
        Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 15));
        Assert.InRange(h.World.Time - spoke, 6, 10); // the end voice, then the camera button waits 6 s
        // The camera button was left alone, so the menu must come back without a picture being
        // shared.
        Assert.Empty(((RecordingShareTarget)h.World.Sharing).Shared);
        h.Settle("games");
    }

    /// <summary>Writes a small file for every capture, as the window does once the frame is drawn.</summary>
    private sealed class FileCapture : IScreenCapture
    {
        /// <summary>
        /// Keeps each rectangle as it was asked for, so a test can check both the number of
        /// captures and their bounds.
        /// </summary>
        public readonly List<(int X, int Y, int W, int H)> Asked = new();

        /// <summary>
        /// The file exists by the time true is returned, so whoever asked for the capture can pass
        /// it on at once.
        /// </summary>
        public bool Capture(string file, int x, int y, int w, int h)
        {
            Asked.Add((x, y, w, h));
            File.WriteAllBytes(file, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
            return true;
        }
    }

    [Fact]
    public void TheCameraButtonKeepsTheFinishedPictureInThePicturesFolderWithAFlashThenTheMenuFollows()
    {
        var (h, s, holders) = Playing(1);
        // A new folder for each run, so the single picture expected below cannot be mixed up with
        // files from an earlier one. The data folder is a sibling of Pictures, which keeps the
        // working files out of the count.
        var folder = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        h.World.DataFolder = Path.Combine(folder, "data");
        var capture = new FileCapture();
        h.World.ScreenCapture = capture;
        h.World.Sharing = new PicturesFolderShareTarget(h.World.Log, "Jouons", Path.Combine(folder, "Pictures"));
        s.onDownPiece(holders[0]);
        holders[0].LocalPosition = holders[0].Get<DestinationProperties>()!.initialPosition;
        s.onUpPiece(holders[0]);
        Assert.True(h.RunUntil(() => h.Find("Puzzle/btKeep") != null, 15));
        h.Run(0.5f);
        h.ClearEvents();
        h.Tap("Puzzle/btKeep");
        // The shutter sound marks the moment after the tap when the flash is up, so the checks
        // below are made before the menu follows.
        Assert.True(h.RunUntil(() => h.Sounds("sfx").Contains("shutter"), 3));
        Assert.NotNull(h.Find("Puzzle/flash"));
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "Pictures"), "Jouons *.png"));
        var (bx, by, bw, bh) = ScreenSpace.ScreenRect(s.puzzleFull!.Owner);
        var (x, y, w, ht) = capture.Asked.Single();
        Assert.InRange(x, bx - 1, bx + 1); // the board, not the screen
        // ScreenRect and the capture count y from opposite edges. In this window, 800 high, a box
        // that spans by to by + bh is therefore asked for at 800 - (by + bh).
        Assert.InRange(y, 800 - (by + bh) - 1, 800 - (by + bh) + 1);
        Assert.InRange(w, bw - 2, bw + 2);
        Assert.Null(h.Find("Puzzle/btKeep")); // not in its own picture
        Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 3));
    }
}

public class DragHandlerTests
{
    /// <summary>
    /// A box centred at pixel (640, 400) on a canvas where 8 px make one world unit; the sums in
    /// these tests rest on both.
    /// </summary>
    private static (HeadlessHost h, SceneObject o) Draggable()
    {
        var (h, canvas) = GameHost.Canvas();
        var o = canvas.Box("o", Vector2.Zero, new Vector2(100, 100));
        h.Frame();
        return (h, o);
    }

    [Fact]
    public void WithoutARectangleAPieceFollowsTheFingerToTheScreensFarCorner()
    {
        var (h, o) = Draggable();
        o.Add<DragHandler>();
        var start = new Vector2(640, 400);
        h.Press(start);
        h.Move(new Vector2(2, 798), 8);
        // about 630 px left and 390 px down from where the drag began (at its threshold), at 8 px a world unit
        Assert.True(o.Position.X < -65 && o.Position.Y < -40, $"held back at {o.Position}");
        h.Release();
    }

    [Fact]
    public void ADragKeepsTheGrabOffsetFreezesWithTwoFingersAndClampsThenFollowsAgain()
    {
        var (h, o) = Draggable();
        var d = o.Add<DragHandler>();
        d.rect = new Vector4(-10, -10, 20, 20); // world units: ±10 = ±80 pixels here
        var start = new Vector2(640 + 30, 400); // grabbed 30 px right of its centre
        h.Press(start);
        // Four steps of 10 px. The first 10 only start the drag, so the box moves by (40 - 10) / 8
        // = 3.75 units.
        h.Move(start + new Vector2(40, 0), 4);
        // the drag began at the 10-pixel threshold: the object follows the finger from there, 8 px a world unit
        Assert.Equal(new Vector3(3.75f, 0, 0), Round(o.Position));
        // The first finger goes on by 20 px, but with a second one down the box must not follow.
        h.Fingers(start + new Vector2(60, 0), new Vector2(100, 100));
        Assert.Equal(new Vector3(3.75f, 0, 0), Round(o.Position));
        // With one finger again the drag goes on from the same start: (300 - 10) / 8 = 36.25
        // units, cut to the edge of the rectangle at 10.
        h.Fingers(start + new Vector2(300, 0));
        Assert.Equal(new Vector3(10, 0, 0), Round(o.Position));
        // Across, (16 - 10) / 8 = 0.75. Pixel y grows downwards and world y upwards, so -8 px is
        // +1 unit. Had the clamp changed the grab offset, the box would be off by the part cut
        // away.
        h.Move(start + new Vector2(16, -8), 4);
        Assert.Equal(new Vector3(0.75f, 1, 0), Round(o.Position)); // the begin-drag offset again
        h.Release();
    }

    /// <summary>
    /// Two decimals hide the float error of turning pixels into units, so the vectors can be
    /// compared with plain equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void SimpleDragTwiceAddsTwoHandlersSwitchesTheFirstAndGoesHomeWithItsSiblingPlace()
    {
        var (h, o) = Draggable();
        h.World.CreateObject("after", o.Parent); // a later sibling: going home restores the place before it
        var d = SimpleDrag.CreateComponent(o, "x", true, ButtonFeedback.None);
        SimpleDrag.CreateComponent(o, "x", false, ButtonFeedback.None);
        Assert.Equal(2, o.GetAll<DragHandler>().Count());
        // d came from the first call and steers the handler that call added; the second handler
        // stays on.
        d.active(false);
        Assert.False(o.GetAll<DragHandler>().First().IsDragable);
        Assert.True(o.GetAll<DragHandler>().Last().IsDragable);
        d.active(true);
        var calls = new List<string>();
        d.onBtDown = _ => calls.Add("down");
        d.onBtUp = _ => calls.Add("up");
        // Taken before the press, which moves the box to the end of its siblings; goHome has to
        // bring it back to this index.
        var index = o.SiblingIndex;
        h.ClearEvents();
        h.Press(new Vector2(640, 400));
        Assert.Equal(o.Parent!.Children.Count - 1, o.SiblingIndex);
        h.Move(new Vector2(700, 420), 4);
        h.Release();
        Assert.Equal(new[] { "down", "up" }, calls);
        Assert.Empty(h.Sounds("sfx")); // the second call turned the effects off
        d.goHome();
        Assert.Equal(index, o.SiblingIndex);
        Assert.Equal(Vector3.Zero, o.LocalPosition);
    }
}

public class PinchToZoomTests
{
    /// <summary>
    /// The three frames let PinchToZoom put the picture under its ParentObject, so the tests can
    /// read parentObject and startPos. ScreenSize is set after them; at zoom two it gives the pan
    /// limits of 400 and 300.
    /// </summary>
    private static (HeadlessHost h, PinchToZoom p, SceneObject o) Picture()
    {
        var (h, canvas) = GameHost.Canvas();
        var o = canvas.Box("pic", Vector2.Zero, new Vector2(1280, 800));
        var p = o.Add<PinchToZoom>();
        h.Frames(3);
        p.ScreenSize = new Vector2(400, 300);
        return (h, p, o);
    }

    /// <summary>
    /// The middle of the picture in pixels, so a pinch here grows it evenly to all sides.
    /// </summary>
    private static readonly Vector2 C = new(640, 400);

    [Fact]
    public void AtZoomOneADragDoesNotMoveThePictureAndTheTapsAreTold()
    {
        var (h, p, o) = Picture();
        var taps = 0;
        p.onClick = () => taps++;
        Assert.Equal("ParentObject", o.Parent!.Name);
        h.Drag(C, C + new Vector2(200, 100), 10);
        // Measured from startPos, the resting place, which need not be zero.
        Assert.Equal(Vector3.Zero, o.Position - p.startPos);
        Assert.Equal(0, taps); // a drag is not a tap
        h.Tap(C);
        Assert.Equal(0, taps); // within 0.1 s of the drag
        h.Run(0.2f);
        h.Tap(C);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void PinchesStopAt25AndAt1AndASecondPinchStartsFromTheZoomReached()
    {
        var (h, p, o) = Picture();
        // Three times is more than the zoom allows, so the scale stops at 2.5 and the gesture
        // still ends as usual.
        h.Pinch(C, 3f);
        Assert.Equal(2.5f, p.parentObject!.LocalScale.X, 3);
        Assert.False(PinchToZoom.zooming);
        // From 2.5 this asks for 2.5 * 0.25 = 0.625, which is held at 1. The wider start leaves
        // the fingers room to close in.
        h.Pinch(C, 0.25f, startHalfDistance: 200);
        Assert.Equal(1f, p.parentObject.LocalScale.X, 3);
        h.Pinch(C, 2f);
        Assert.Equal(2f, p.parentObject.LocalScale.X, 2);
        // A pinch multiplies the zoom it finds: 2 * 1.2 = 2.4. One that started again from 1 would
        // end at 1.2.
        h.Pinch(C, 1.2f);
        Assert.Equal(2.4f, p.parentObject.LocalScale.X, 2);
    }

    [Fact]
    public void AtZoomTwoPanningStaysWithinTheBoundsAndAReleasedPanGlides()
    {
        var (h, p, o) = Picture();
        h.Pinch(C, 2f);
        Assert.Equal(2f, p.parentObject!.LocalScale.X, 2);
        // Far more than the limits allow in both directions, so the picture has to be held on each
        // axis.
        h.Drag(C, C + new Vector2(-1000, 900), 10);
        var d = o.Position - p.startPos;
        Assert.InRange(d.X, -400.01f, 400.01f);
        Assert.InRange(d.Y, -300.01f, 300.01f);
        // a quick short flick from the middle: it keeps going after the release
        h.Pinch(C, 1.0001f);
        // Back in the middle, where the limits are too far off to cut the glide short.
        o.Position = p.startPos;
        h.Press(C);
        h.Move(C + new Vector2(5, 0), 1);
        h.Move(C + new Vector2(25, 0), 2);
        h.Move(C + new Vector2(45, 0), 2);
        var atRelease = o.Position.X;
        h.Release();
        var speed = p.panSpeed.Length();
        Assert.True(speed > 0.01f);
        h.Frame();
        // Each frame keeps nine tenths of the speed, and the glide is over when 0.01 or less is
        // left. A speed of 1 gets there in 44 frames, since 0.9 to the power of 44 is about
        // 0.0097.
        Assert.Equal(speed * 0.9f, p.panSpeed.Length(), 3);
        h.Run(2);
        Assert.True(o.Position.X > atRelease);
        Assert.True(p.panSpeed.Length() <= 0.01f);
    }

    [Fact]
    public void TwoStillFingersChangeNeitherTheZoomNorItsState()
    {
        var (h, p, o) = Picture();
        // Given twice, so that two fingers are seen down with no change of distance between them.
        // That must not count as the start of a zoom.
        h.Fingers(C - new Vector2(50, 0), C + new Vector2(50, 0));
        h.Fingers(C - new Vector2(50, 0), C + new Vector2(50, 0));
        h.Frames(3);
        Assert.False(PinchToZoom.zooming);
        Assert.False(p.isZoomTouchInited);
        Assert.Equal(1f, p.parentObject!.LocalScale.X);
        h.Fingers();
    }
}

public class JigsawLayoutTests
{
    /// <summary>The real jigsaw at a window shape, its hard puzzle chosen and flown in.</summary>
    private static (HeadlessHost h, Puzzle s) HardJigsaw(int w, int hgt)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hgt).SettledOn("games");
        h.Visit("puzzle");
        h.Tap("boutons/hard");
        // With 0.6 s for the first piece and 0.05 s more for each later one, sixteen need about
        // 0.6 + 15 * 0.05 = 1.35 s, so they have landed well before this ends.
        h.Run(2.5f);
        return (h, PuzzleFixture.Screen(h));
    }

    /// <summary>
    /// The smallest box around both. A piece is shifted from its holder, so neither box alone
    /// covers what the child sees.
    /// </summary>
    private static Box Union(Box a, Box b) => new(MathF.Min(a.X0, b.X0), MathF.Min(a.Y0, b.Y0), MathF.Max(a.X1, b.X1), MathF.Max(a.Y1, b.Y1));

    /// <summary>
    /// ScreenRect gives a corner and a size, while Box takes two opposite corners.
    /// </summary>
    private static Box Rect(SceneObject o)
    {
        var (x, y, w, h) = ScreenSpace.ScreenRect(o);
        return new Box(x, y, x + w, y + h);
    }

    /// <summary>Every loose piece of the hard jigsaw wholly on screen and off the corner buttons.</summary>
    private static void AssertPiecesClear(HeadlessHost h, Puzzle s)
    {
        // Read from the world at each call, so the check also fits a window that has changed shape
        // since the boot.
        var (w, hgt) = (h.World.ScreenWidth, h.World.ScreenHeight);
        var holders = s.puzzleContainer!.Child("hard")!.Child("envrac")!.Children.Where(c => c.Has<DestinationProperties>()).ToList();
        Assert.Equal(16, holders.Count);
        var buttons = new[] { "Navigator/Back", "Navigator/Instruction", "Puzzle/toggle_bg" }.Select(p => (p, Rect(h.Find(p)!))).ToList();
        var screen = new Box(0, 0, w, hgt);
        foreach (var holder in holders)
        {
            var box = Union(Rect(holder), Rect(holder.Children[0]));
            Assert.True(box.Inside(screen), $"{w}x{hgt}: {holder.Children[0].Name} at {box} leaves the screen");
            foreach (var (name, b) in buttons) Assert.False(box.Overlaps(b), $"{w}x{hgt}: {holder.Children[0].Name} at {box} is under {name}");
        }
        // Pieces may be shrunk to find room, but not below MinScale, and they are not enlarged.
        Assert.InRange(s.scatterScale, ScatterLayout.MinScale, 1);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(960, 1040)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)] // the smallest window
    public void EveryWaitingPieceIsWhollyOnScreenAndClearOfTheCornerButtons(int w, int hgt)
    {
        var (h, s) = HardJigsaw(w, hgt);
        AssertPiecesClear(h, s);
    }

    [Fact]
    public void ANewWindowShapeLaysTheChoiceAndTheWaitingPiecesOutAgain()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("puzzle");
        (h.World.ScreenWidth, h.World.ScreenHeight) = (960, 1040);
        // The jigsaw notices the new size while frames run, so the buttons are measured after half
        // a second.
        h.Run(0.5f);
        var screen = new Box(0, 0, 960, 1040);
        foreach (var name in new[] { "boutons/easy", "boutons/hard", "illustr/picture_prev", "illustr/picture_next" })
            Assert.True(Rect(h.Find(name)!).Inside(screen), name);
        h.Tap("boutons/hard");
        h.Run(2.5f);
        var s = PuzzleFixture.Screen(h);
        // Any waiting piece will do; it is moved by hand so that the new layout has one out of its
        // slot to bring back.
        var moved = s.puzzleContainer!.Child("hard")!.Child("envrac")!.Children.First(c => c.Has<DestinationProperties>());
        moved.LocalPosition = new Vector3(-900, 0, 0); // put down by the child at the left edge
        (h.World.ScreenWidth, h.World.ScreenHeight) = (2560, 1080);
        h.Run(1);
        AssertPiecesClear(h, s);
        // This wide window has room for the sixteen pieces at full size, so a scale shrunk for the
        // earlier shape must grow back to one.
        Assert.Equal(1f, s.scatterScale);
        (h.World.ScreenWidth, h.World.ScreenHeight) = (1024, 768);
        // The way back to a small window is tried as well, with the same pieces and no new choice.
        h.Run(1);
        AssertPiecesClear(h, s);
    }
}

public class JigsawPictureTests
{
    /// <summary>
    /// The folder is new at each call, so the store starts without a file from an earlier test.
    /// </summary>
    private static PreferenceStore Prefs() =>
        new(Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"), "prefs.json"), new DebugLog());

    [Fact]
    public void AVisitOpensOnTheNextPictureNotFinishedAndAFinishedRoundStartsAgain()
    {
        var p = Prefs();
        Assert.Equal(0, JigsawPictures.Opening(p, 6)); // a fresh data folder: the train
        JigsawPictures.Played(p, 0);
        Assert.Equal(1, JigsawPictures.Opening(p, 6)); // left unfinished: the next one all the same
        JigsawPictures.Finished(p, 1, 6);
        JigsawPictures.Finished(p, 2, 6);
        // The search starts after the last picture played, 0, and passes over 1 and 2 because they
        // are finished.
        Assert.Equal(3, JigsawPictures.Opening(p, 6));
        JigsawPictures.Played(p, 4);
        JigsawPictures.Finished(p, 5, 6);
        JigsawPictures.Finished(p, 0, 6);
        Assert.Equal(3, JigsawPictures.Opening(p, 6)); // from 4: 5, 0, 1, 2 are finished
        JigsawPictures.Finished(p, 3, 6);
        JigsawPictures.Finished(p, 4, 6); // the round is complete: every picture is new again
        Assert.Equal(0, p.GetInt(JigsawPictures.FinishedKey));
        // With no picture marked as finished, the search still starts after the last one played,
        // 4, and so gives 5: a new round does not go back to the train.
        Assert.Equal(5, JigsawPictures.Opening(p, 6));
        p.SetInt(JigsawPictures.LastKey, 9); // a list grown shorter
        // Just wrapping round would give (9 + 1) mod 6 = 4; an index beyond the list falls back to
        // the first picture instead.
        Assert.Equal(0, JigsawPictures.Opening(p, 6));
    }

    [Fact]
    public void EveryJigsawPictureHasItsOwnFilesAndAllThreeCuts()
    {
        var host = GameHost.Boot(first: "puzzle");
        host.Frame();
        var s = PuzzleFixture.Screen(host);
        Assert.Equal(new[] { "train", "sea", "forest", "town", "space", "kitchen" }, s.Pictures);
        var names = new List<string> { "puzzlecolor", "bgwood", "white", "illustr" };
        foreach (var d in new[] { "easy", "medium", "hard" })
        {
            var pieces = s.puzzleContainer!.Child(d)!.Child("ordonnedPieces")!.Children;
            Assert.Equal(d switch { "easy" => 4, "medium" => 9, _ => 16 }, pieces.Count);
            // Drops the prefix of the piece's name and puts the cut in its place: piece_1_1 under
            // medium becomes pieces/medium_1_1.
            names.AddRange(pieces.Select(p => $"pieces/{d}_{p.Name["piece_".Length..]}"));
        }
        var content = new ContentStore(GameHost.ContentRoot);
        for (var i = 0; i < s.Pictures.Count; i++)
        {
            var files = names.Select(n => JigsawPictures.Resolve(s.Pictures, i, n)).ToList();
            // Within one picture no two names may lead to the same file, or a piece would show the
            // image of another.
            Assert.Equal(names.Count, files.Distinct().Count());
            Assert.All(files, f => Assert.True(content.FindPicture(f) != null, $"{s.Pictures[i]}: missing picture {f}"));
        }
    }

    /// <summary>
    /// Walks the whole tree, each object before its children and hidden ones too. OfType drops the
    /// nulls left by objects without an image or with an image that has no picture.
    /// </summary>
    private static List<string> Pictures(SceneObject o) =>
        o.Children.SelectMany(Pictures).Prepend(o.Get<Image>()?.Picture).OfType<string>().ToList();

    [Fact]
    public void TheArrowsChangeThePictureAndOnlyTheChosenPiecesOfItAreMadeAFewAFrame()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("puzzle");
        var s = PuzzleFixture.Screen(h);
        var illustr = s.illustr!.Get<Image>()!;
        Assert.Equal("illustr", illustr.Picture); // a fresh data folder opens on the train
        // the choosing screen holds the pictures it shows (the star on the suggested difficulty), nothing hidden
        Assert.Equal(new[] { "illustr", "bt_picture_prev", "bt_picture_next", "bt_easy", "bt_medium", "bt_hard", "star" }.Order(), Pictures(s.puzzleContainer!).Order());
        h.ClearEvents();
        h.Tap("picture_prev");
        // The left arrow goes round from the first picture to the last, the kitchen. The train
        // keeps the plain names of the scene, while the others have theirs under puzzles and their
        // own name.
        Assert.Equal("puzzles/kitchen/illustr", illustr.Picture);
        Assert.Contains("puzzle_picture", h.Sounds("voix"));
        h.Run(0.5f);
        h.Tap("picture_next");
        h.Run(0.5f);
        h.Tap("picture_next");
        Assert.Equal("puzzles/sea/illustr", illustr.Picture);
        h.Tap("boutons/medium");
        h.Tap("picture_next"); // too late: the picture is chosen
        // Two steps to the right of the kitchen is the sea, index 1. The third tap came after the
        // choice and must not make it 2.
        Assert.Equal(1, s.picture);
        var made = new List<int>();
        var envrac = s.puzzleContainer!.Child("medium")!.Child("envrac")!;
        int Made() => envrac.Children.Count(c => c.Has<DestinationProperties>());
        // Another tap was made after the choice, so a few pieces may exist already; the rest are
        // counted frame by frame.
        Assert.InRange(Made(), 0, 4);
        // At most 120 frames, so pieces that stop coming fail the count below instead of looping
        // for ever.
        while (Made() < 9 && made.Count < 120)
        {
            var before = Made();
            h.Frame();
            made.Add(Made() - before);
        }
        Assert.Equal(9, Made());
        Assert.All(made, m => Assert.InRange(m, 0, Puzzle.PiecesPerFrame));
        var pictures = Pictures(s.puzzleContainer!);
        Assert.Contains("puzzles/sea/pieces/medium_1_1", pictures);
        Assert.Contains("puzzles/sea/puzzlecolor", pictures);
        Assert.Contains("puzzles/sea/bgwood", pictures);
        // Neither the other two cuts nor the train's files, which have the plain names, may be
        // held once the sea is being played.
        Assert.DoesNotContain(pictures, p => p.Contains("easy_") || p.Contains("hard_") || p == "puzzlecolor" || p == "bgwood");
        Assert.Equal(1, h.World.Prefs!.GetInt(JigsawPictures.LastKey));
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("en")]
    public void SixVisitsShowTheSixPicturesEachPlayedToItsEnd(string lang)
    {
        // One host serves the six visits, because the next picture is worked out from the
        // preferences it keeps.
        var h = GameHost.Boot(lang, first: "main").SettledOn("games");
        var shown = new List<string>();
        for (var visit = 0; visit < 6; visit++)
        {
            // Cleared for each visit, so that the return to the menu, the end voice and the
            // problems found below belong to this one.
            h.ClearEvents();
            h.Visit("puzzle");
            var s = PuzzleFixture.Screen(h);
            shown.Add(s.illustr!.Get<Image>()!.Picture!);
            h.Tap("boutons/easy");
            h.Run(1.5f);
            var envrac = s.puzzleContainer!.Child("easy")!.Child("envrac")!;
            // Copied first, because picking up and placing a piece changes the order of the
            // children being walked.
            foreach (var piece in envrac.Children.Where(c => c.Has<DestinationProperties>()).ToList())
            {
                s.onDownPiece(piece);
                piece.LocalPosition = piece.Get<DestinationProperties>()!.initialPosition;
                s.onUpPiece(piece);
            }
            // The camera button is not tapped, so its wait of 6 s and the end voice both have to
            // fit into these 20 s.
            Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 20), $"visit {visit}: the jigsaw did not end");
            Assert.Contains("puzzle_end", h.Sounds("voix"));
            var problems = h.World.Events.All.Where(e => e.Kind == "error" || (e.Kind == "sound" && e.Fields["found"] is false))
                .Select(e => string.Join(" ", e.Fields.Values)).ToList();
            Assert.Empty(problems);
            h.Settle("games");
        }
        Assert.Equal(new[] { "illustr", "puzzles/sea/illustr", "puzzles/forest/illustr", "puzzles/town/illustr", "puzzles/space/illustr", "puzzles/kitchen/illustr" }, shown);
        Assert.Equal(0, h.World.Prefs!.GetInt(JigsawPictures.FinishedKey)); // all six finished: a new round
    }
}
