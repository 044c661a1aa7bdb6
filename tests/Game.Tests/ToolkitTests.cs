/*
 * Checks the toolkit's small parts one by one in a headless world: the helpers of BGBehaviour and
 * the debug console, the pointer events of SimpleUiButton, and effects such as shuffling, blinking
 * and rotation. Each test builds its own host, so no state passes between them; Screen and Button
 * run one frame before handing their objects over. Timed behaviour is checked by running to just
 * before or just after the moment it should change, so a changed duration or delay in the toolkit
 * needs new numbers here.
 */
using System.Collections;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class BehaviourUtilityTests
{
    /// <summary>
    /// A bare BGBehaviour on a canvas is enough to call its helpers, with no game screen needed.
    /// </summary>
    private static (HeadlessHost, BGBehaviour, SceneObject canvas) Screen()
    {
        var (h, canvas) = GameHost.Canvas();
        var b = canvas.Add<BGBehaviour>();
        h.Frame();
        return (h, b, canvas);
    }

    private static SceneObject Box(SceneObject parent, string name, Vector2 pos, Vector2 size) => parent.Box(name, pos, size);

    [Fact]
    public void MoveObjJumpsToTheOffsetWaitsItsDelayThenGlidesBackAndCallsBackOnce()
    {
        var (h, b, canvas) = Screen();
        var o = Box(canvas, "o", new Vector2(10, 20), new Vector2(10, 10));
        var calls = 0;
        // The offset applies at once: (10, 20) plus (0, -500) gives (10, -480). The object still
        // waits at 0.28 s, before the 0.3 s delay is over; by 0.83 s the delay and the 0.5 s glide
        // (0.8 s together) are done. OutBack overshoots on its way, so the exact final position
        // shows that it settles on the target.
        b.moveObj(o, new Vector3(0, -500, 0), 0.5f, Ease.OutBack, 0.3f, () => calls++);
        Assert.Equal(new Vector3(10, -480, 0), o.LocalPosition);
        h.Run(0.28f);
        Assert.Equal(new Vector3(10, -480, 0), o.LocalPosition);
        h.Run(0.55f);
        Assert.Equal(new Vector3(10, 20, 0), o.LocalPosition);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void PointIsOverUiTestsTheWholePixelAndIsOverlapeNeverCountsTheDraggedObject()
    {
        var (h, b, canvas) = Screen();
        // a 1 x 1 unit box whose pixel is (640, 400) exactly: 1280 x 800 window, 1 unit = 1 pixel
        var dot = Box(canvas, "dot", new Vector2(0.5f, -0.5f), new Vector2(1, 1));
        Assert.Contains(dot, b.PointIsOverUI(640.9f, 400.7f, null));
        // The third argument is left out of the result, so a dragged object does not hide what
        // lies under it.
        Assert.DoesNotContain(dot, b.PointIsOverUI(640.9f, 400.7f, dot));
        // The zone reaches 100 units each way from its centre, so a piece centred at x 50 counts
        // as over it and one at 130 does not.
        var zone = Box(canvas, "zone", Vector2.Zero, new Vector2(200, 200));
        var piece = Box(canvas, "piece", new Vector2(50, 0), new Vector2(40, 40));
        Assert.True(b.isOverlape(piece, zone));
        piece.LocalPosition = new Vector3(130, 0, 0); // overlaps the zone, pivot outside
        Assert.False(b.isOverlape(piece, zone));
        Assert.False(b.isOverlape(piece, piece));
    }

    [Fact]
    public void SmallHelpers()
    {
        var (h, b, canvas) = Screen();
        // A space follows each item, the last one too, and an empty list gives an empty string.
        Assert.Equal("a b ", b.listStringToString(new List<string> { "a", "b" }));
        Assert.Equal("", b.listStringToString(new List<string>()));
        Assert.Equal("1 22 ", b.listIntToString(new List<int> { 1, 22 }));
        // Slot 0 catches a draw below the range, and a draw of 5 would overrun the array. 4000
        // draws over 1 to 4 average 1000 each, with a standard deviation of about 27, so the band
        // of 150 either way hardly ever fails by chance.
        var counts = new int[5];
        for (var i = 0; i < 4000; i++) counts[b.intEntre1et(4)]++;
        Assert.Equal(0, counts[0]);
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 850, 1150));
        Assert.Equal(1, b.intEntre1et(1));
        var withClip = Box(canvas, "chat", Vector2.Zero, Vector2.One);
        var clip = Box(withClip, "chat_clip", Vector2.Zero, Vector2.One);
        Assert.Same(clip, b.findMovieClip(withClip));
        Assert.Null(b.findMovieClip(clip));
        // Made with CreateObject and not Box, so it has no Image: setAlpha then logs a line
        // instead of throwing.
        var noImage = h.World.CreateObject("plain", canvas);
        b.setAlpha(noImage, 0.5f);
        Assert.Contains(h.LogLines, l => l == "no picture to fade on plain");
        b.setAlpha(withClip, 0.25f);
        Assert.Equal(0.25f, withClip.Get<Image>()!.Color.A);
    }

    [Fact]
    public void TraceLinesJoinValuesWithSpacesAndAnAbsentValueKeepsItsSeparator()
    {
        Assert.Equal("launchGame 2 3", BGBehaviour.TraceLine(new object?[] { "launchGame", 2, 3 }));
        // The null becomes empty text between its two separators, hence two spaces in a row.
        Assert.Equal("a  b", BGBehaviour.TraceLine(new object?[] { "a", null, "b" }));
        Assert.Equal("", BGBehaviour.TraceLine(Array.Empty<object?>()));
        Assert.Equal("x 0.5", BGBehaviour.TraceLine(new object?[] { "x", 0.5f }));
    }

    [Fact]
    public void TheConsoleKeepsTheLastTenLinesAndTraceDebugWorksWithoutOne()
    {
        var (h, b, _) = Screen();
        b.traceDebug("before");
        Assert.Contains("before", h.LogLines);
        // The console's children are made before the component is added, because it looks for its
        // text and language buttons among them.
        var c = h.World.CreateObject("DebugConsole");
        var panel = h.World.CreateObject("Text", c);
        h.World.CreateObject("Text", panel).Add<Text>();
        var fr = h.World.CreateObject("fr", panel);
        var console = c.Add<DebugConsole>();
        for (var i = 1; i <= 12; i++) console.addLine("line" + i);
        // Of twelve lines the first two are dropped: Range(3, 10) starts at 3 and counts ten,
        // giving line3 to line12.
        Assert.Equal(string.Join("\n", Enumerable.Range(3, 10).Select(i => "line" + i)), console.text!.Value);
        console.setLang("en");
        Assert.Equal("en", h.World.Localization.CurrentCode);
        // Changing the language also writes a line to the console.
        Assert.EndsWith("lang en", console.text.Value);
        // The test puts no Button on fr itself; the click relies on the console having done so.
        fr.Get<Button>()!.Click(); // the language buttons are the panel's children named by code
        Assert.Equal("fr", h.World.Localization.CurrentCode);
        console.clickToggle(false);
        Assert.False(panel.ActiveSelf);
        // Once the console is destroyed, traceDebug must go back to the log and not write to an
        // object that is gone.
        c.Destroy();
        h.Frame();
        b.traceDebug("after");
        Assert.Contains("after", h.LogLines);
    }

    [Fact]
    public void APuffAtTheOriginGoesToThePointerAndIsGoneTwoSecondsLater()
    {
        var h = GameHost.Boot(first: "home");
        h.Frames(3);
        var screen = h.World.FindFirst<Shell.HomeScript>()!;
        h.Fingers(new Vector2(200, 300));
        // Forgets what was recorded during start-up, so the sound checks below see only what pouf
        // plays.
        h.ClearEvents();
        // A zero position stands for the pointer, here the finger at (200, 300). The second
        // argument turns the sound on, so this call is silent and the one at (10, 10) plays magie.
        screen.pouf(Vector3.Zero, false);
        var puff = screen.Owner.Children.Last(c => c.Name == "Pouf");
        var cam = Camera.Main(h.World)!;
        // The puff's world position is taken back through the camera to compare it with the finger
        // in screen pixels.
        var s = cam.WorldToScreen(puff.Position);
        Assert.Equal(200, s.X, 1);
        Assert.Equal(300, s.Y, 1);
        Assert.Equal(-0.1f, puff.Position.Z, 3);
        Assert.Empty(h.Sounds("sfx"));
        h.Run(2.1f);
        Assert.False(puff.Exists);
        screen.pouf(new Vector3(10, 10, 0), true);
        Assert.Equal(new[] { "magie" }, h.Sounds("sfx"));
    }
}

public class PointerButtonTests
{
    private static (HeadlessHost h, SceneObject o) Button(Vector3? scale = null)
    {
        var (h, canvas) = GameHost.Canvas();
        var o = canvas.Box("b", Vector2.Zero, new Vector2(200, 200));
        o.LocalScale = scale ?? Vector3.One;
        h.Frame();
        return (h, o);
    }

    /// <summary>
    /// The middle of the 1280 x 800 window. The 200 x 200 button around it spans (540, 300) to
    /// (740, 500), so the tests use (100, 100) as a point off it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 400);

    [Fact]
    public void ATapCallsDownUpThenClickWithThePayloadAndAnimatedButtonsShrinkThenEndAtUnitScale()
    {
        var (h, o) = Button(new Vector3(2, 2, 2));
        var log = new List<string>();
        var b = SimpleUiButton.CreateComponent(o, "pay", ButtonFeedback.Animation);
        b.onBtDown = i => log.Add("down " + i);
        b.onBtUp = i => log.Add("up " + i);
        b.onClick = i => log.Add("click " + i);
        h.Press(Centre);
        h.Run(0.25f);
        // While held, the button shrinks to 80 % of its starting scale: 2 x 0.8 = 1.6. The release
        // then takes it to 1, whatever it started from.
        Assert.Equal(1.6f, o.LocalScale.X, 3);
        h.Release();
        h.Run(0.3f);
        Assert.Equal(new[] { "down pay", "up pay", "click pay" }, log);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Theory]
    [InlineData(ButtonFeedback.None)]
    [InlineData(ButtonFeedback.ColorTint)]
    public void ButtonsWithoutAnimationNeverScale(ButtonFeedback kind)
    {
        var (h, o) = Button();
        SimpleUiButton.CreateComponent(o, null, kind).onClick = _ => { };
        h.Press(Centre);
        h.Run(0.3f);
        h.Release();
        h.Run(0.3f);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void AnInactiveButtonIgnoresEverything()
    {
        var (h, o) = Button();
        var calls = 0;
        var b = SimpleUiButton.CreateComponent(o, null, ButtonFeedback.Animation);
        b.onBtDown = _ => calls++;
        b.onBtUp = _ => calls++;
        b.onClick = _ => calls++;
        // Being inactive silences the callbacks and the shrinking alike.
        b.active = false;
        h.Tap(Centre);
        h.Run(0.3f);
        Assert.Equal(0, calls);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void CreatingTwiceKeepsOneComponentButClicksTwiceAndKeepsTheAnimation()
    {
        var (h, o) = Button();
        var clicks = 0;
        SimpleUiButton.CreateComponent(o, "a", ButtonFeedback.Animation);
        // The second call reuses the component: the payload becomes "b" and the animation asked
        // for first stays on, but a single tap now runs onClick twice.
        var b = SimpleUiButton.CreateComponent(o, "b", ButtonFeedback.None);
        b.onClick = _ => clicks++;
        Assert.Single(o.GetAll<SimpleUiButton>());
        Assert.Equal("b", b.info);
        Assert.True(b.genericButton);
        h.Tap(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void SlidingOffGivesExitThenUpAndNoClickAndHoveringGivesEnterAndExitOnly()
    {
        var (h, o) = Button();
        var log = new List<string>();
        var b = SimpleUiButton.CreateComponent(o, null, ButtonFeedback.None);
        b.onBtDown = _ => log.Add("down");
        b.onBtUp = _ => log.Add("up");
        b.onBtExit = _ => log.Add("exit");
        b.onBtEnter = _ => log.Add("enter");
        b.onClick = _ => log.Add("click");
        h.Move(new Vector2(100, 100), 1);
        h.Move(Centre, 2);
        h.Move(new Vector2(100, 100), 2);
        Assert.Equal(new[] { "enter", "exit" }, log);
        // The pointer is off the button again here, so coming back to press gives "enter" before
        // "down". The release happens outside: "up" still comes, but no "click".
        log.Clear();
        h.Press(Centre);
        h.Move(new Vector2(100, 100), 3);
        h.Release();
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, log);
    }

    [Fact]
    public void RemovingTheComponentStopsEveryHandlerTheClickIncluded()
    {
        var (h, o) = Button();
        var calls = 0;
        var b = SimpleUiButton.CreateComponent(o, null, ButtonFeedback.ColorTint);
        b.onClick = _ => calls++;
        // onClick stays set on the removed component, so the silence comes from its no longer
        // receiving the pointer.
        o.Remove(b);
        h.Tap(Centre);
        Assert.Equal(0, calls);
    }
}

public class SmallEffectTests
{
    [Fact]
    public void ShuffleIsAPermutationAndLeavesTrivialCasesAlone()
    {
        GameHost.Bare();
        var empty = new List<int>();
        // An empty list, a single item and zero passes must all come through unchanged and without
        // an error.
        empty.Shuffle(5);
        Assert.Empty(empty);
        var one = new List<int> { 7 };
        one.Shuffle(5);
        Assert.Equal(new[] { 7 }, one);
        var same = new List<int> { 1, 2, 3 };
        same.Shuffle(0);
        Assert.Equal(new[] { 1, 2, 3 }, same);
        var firsts = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var l = Enumerable.Range(0, 8).ToList();
            l.Shuffle(5);
            // Sorting the result back to 0 to 7 shows that no item was lost or doubled.
            Assert.Equal(Enumerable.Range(0, 8), l.OrderBy(x => x));
            firsts.Add(l[0]);
        }
        // Over 200 shuffles each of the eight values should come first at least once; an even
        // shuffle would miss one far less than once in a billion runs.
        Assert.Equal(8, firsts.Count);
    }

    [Fact]
    public void BlinkPulsesOneSecondEachAndEndsAtItsStartingScale()
    {
        var h = GameHost.Bare();
        var o = h.World.CreateObject("o");
        o.LocalScale = new Vector3(2, 2, 2);
        var b = o.Add<Blink>();
        b.blink(2);
        // Halfway through a one-second pulse the scale is at its peak, 3 from a start of 2.
        h.Run(0.5f);
        Assert.Equal(3f, o.LocalScale.X, 2);
        h.Run(0.5f);
        Assert.Equal(2f, o.LocalScale.X, 2);
        Assert.Equal(2, b.currentBlink); // the second pulse begins
        h.Run(1.1f);
        // The count ends one past the pulses asked for: 2 during the second pulse, 3 when both are
        // over.
        Assert.Equal(3, b.currentBlink);
        Assert.Equal(new Vector3(2, 2, 2), o.LocalScale);
    }

    [Fact]
    public void AnimMaskOpensFromAFifteenthToFullSizeAtAboutHalfASecond()
    {
        var h = GameHost.Bare();
        var o = h.World.CreateObject("o");
        o.Size = new Vector2(300, 150);
        o.Add<AnimMask>();
        h.Frame();
        // One fifteenth of each side: 300 / 15 = 20 and 150 / 15 = 10.
        Assert.Equal(new Vector2(20, 10), o.Size);
        h.Run(0.56f);
        Assert.Equal(new Vector2(300, 150), o.Size);
    }

    [Fact]
    public void RotationStepsEveryIntervalTwiceAsFastWhenSwitchedOnTwiceAndStopsWhenSwitchedOff()
    {
        var h = GameHost.Bare();
        var o = h.World.CreateObject("o");
        var r = o.Add<rotation>();
        r.zRotation = 1;
        h.Frames(11); // first active, then ten steps
        var one = o.LocalEulerAngles.Z;
        Assert.InRange(one, 9.5f, 11.5f);
        // Already turning since it was added, it gains a second run of steps beside the first:
        // about 20 degrees in ten frames instead of 10.
        r.clickOn();
        h.Frames(10);
        Assert.InRange(o.LocalEulerAngles.Z - one, 19f, 21f);
        // Switching the object off ends the steps, and switching it on again does not restart
        // them.
        o.SetActive(false);
        o.SetActive(true);
        var still = o.LocalEulerAngles.Z;
        h.Frames(5);
        Assert.Equal(still, o.LocalEulerAngles.Z);
    }

    [Fact]
    public void ReverseNormalsTurnsTheMeshInsideOut()
    {
        var h = GameHost.Bare();
        var o = h.World.CreateObject("o");
        // Two triangles, 0 1 2 and 3 4 5. Swapping the first two corners of each reverses its
        // winding, and the normal is negated to match. The mesh is changed in place, and the
        // collider is given that same object.
        var mesh = new Mesh { Normals = { new Vector3(0, 0, 1) }, SubMeshes = { new List<int> { 0, 1, 2, 3, 4, 5 } } };
        o.Add<MeshFilter>().Mesh = mesh;
        var col = o.Add<MeshCollider>();
        o.Add<ReverseNormals>();
        h.Frame();
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[0]);
        Assert.Equal(new[] { 1, 0, 2, 4, 3, 5 }, mesh.SubMeshes[0]);
        Assert.Same(mesh, col.SharedMesh);
    }
}
