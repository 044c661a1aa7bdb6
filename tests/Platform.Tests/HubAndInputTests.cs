/*
 * Checks notification delivery, hit testing, pointer events, the camera's mapping and the touch
 * state. The hub, pointer and camera tests build a fresh host, place objects in its world, then
 * post a name or drive the pointer, and read what small probe components recorded. The touch tests
 * need no host: they pass touches and a mouse position to a TouchState by hand, one Set after
 * another, and its answers depend on the order of those calls.
 */
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Tests;

public class NotificationHubTests
{
    private sealed class Observer : Component
    {
        /// <summary>
        /// Shared by the instances so that the order between objects can be seen; it outlives a
        /// test, so a test that compares it has to clear it first.
        /// </summary>
        public static readonly List<string> Order = new();
        public int Calls;
        public void SceneInited() { Calls++; Order.Add(Owner.Name); }
    }

    private sealed class SecondOnSameObject : Component
    {
        public int Calls;
        public void SceneInited() => Calls++;
    }

    private sealed class Mute : Component { }

    [Fact]
    public void PostsCallTheNamedMethodOnEveryComponentOfEachObserverInRegistrationOrderOnce()
    {
        var h = TestWorld.Host();
        Observer.Order.Clear();
        var a = h.World.CreateObject("a").Add<Observer>();
        // Not registered itself: it sits on the same object as a registered observer, and that
        // alone must bring it the call.
        var second = a.Owner.Add<SecondOnSameObject>();
        var b = h.World.CreateObject("b").Add<Observer>();
        var silent = h.World.CreateObject("c").Add<Mute>();
        // b is registered before a although it was created after it, so the expected "b", "a"
        // cannot come from creation order.
        h.World.Hub.Register(b, "SceneInited");
        h.World.Hub.Register(a, "SceneInited");
        h.World.Hub.Register(a, "SceneInited"); // twice counts once
        h.World.Hub.Register(silent, "SceneInited"); // no such method: skipped
        h.World.Hub.Post(null, "SceneInited");
        Assert.Equal(new[] { "b", "a" }, Observer.Order);
        Assert.Equal((1, 1, 1), (a.Calls, b.Calls, second.Calls));
        h.World.Hub.Unregister(b, "SceneInited");
        h.World.Hub.Post(null, "SceneInited");
        Assert.Equal((2, 1), (a.Calls, b.Calls));
        // A name without observers is no error, and neither was the component without the method:
        // the error list covers the whole test.
        h.World.Hub.Post(null, "NobodyListens");
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void AnObserverWhoseObjectWasDestroyedIsSkippedAndDropped()
    {
        var h = TestWorld.Host();
        var a = h.World.CreateObject("a").Add<Observer>();
        h.World.Hub.Register(a, "SceneInited");
        a.Owner.Destroy();
        h.World.Hub.Post(null, "SceneInited");
        Assert.Equal(0, a.Calls);
        // The count is read after the post, so the test holds whether the dead observer is dropped
        // when destroyed or when next posted to.
        Assert.Equal(0, h.World.Hub.ObserverCount("SceneInited"));
    }

    [Fact]
    public void RegistrationsSurviveSceneLoads()
    {
        var h = TestWorld.Host();
        h.World.Content.AddText("scenes/one.json", """{"objects":[{"name":"x"}]}""");
        var keep = h.World.CreateObject("keep");
        // The observer has to outlive the load, otherwise a missing call would say nothing about
        // its registration.
        h.World.KeepAcrossLoads(keep);
        var o = keep.Add<Observer>();
        h.World.Hub.Register(o, "SceneInited");
        h.World.Scenes.Load("one");
        h.World.Hub.Post(null, "SceneInited");
        Assert.Equal(1, o.Calls);
    }
}

public class HitTestAndDispatchTests
{
    [Fact]
    public void HitsComeFrontMostFirstAndHonourFlagsActivityRotationAndScale()
    {
        var h = TestWorld.Host();
        var c = h.Canvas();
        var back = c.Box("back", 0, 0, 400, 400);
        var front = c.Box("front", 0, 0, 100, 100);
        var off = c.Box("off", 0, 0, 100, 100);
        off.Get<Image>()!.RaycastTarget = false;
        var rotated = c.Box("rotated", 300, 0, 200, 20);
        // At one pixel per unit the turned box covers x 930 to 950 and y 300 to 500. Unturned it
        // would cover x 840 to 1040 and y 390 to 410, so both points tested below would give the
        // opposite answer if the rotation were ignored.
        rotated.LocalRotation = MathUtil.AboutZ(90); // now 20 wide, 200 high
        var centre = new Vector2(640, 400);
        Assert.Equal(new[] { "front", "back" }, h.World.Dispatcher.RaycastAll(centre).Select(o => o.Name));
        front.SetActive(false);
        Assert.Equal(new[] { "back" }, h.World.Dispatcher.RaycastAll(centre).Select(o => o.Name));
        // the rotated box: 300 units right of the centre is 480 px (1280 x 800 window, 800 units high)
        Assert.Contains(rotated, h.World.Dispatcher.RaycastAll(new Vector2(640 + 300, 400 - 90)));
        Assert.DoesNotContain(rotated, h.World.Dispatcher.RaycastAll(new Vector2(640 + 300 + 50, 400)));
        // 400 units shrink to 40, which reach 20 pixels from the centre; the point 100 pixels away
        // hit the box before, when it reached 200.
        back.LocalScale = new Vector3(0.1f, 0.1f, 1);
        Assert.Empty(h.World.Dispatcher.RaycastAll(new Vector2(640 + 100, 400)));
        // The shrunken back box still covers the centre, so the empty result can come only from
        // the tester being off.
        c.Get<HitTester>()!.Enabled = false;
        Assert.Empty(h.World.Dispatcher.RaycastAll(centre));
    }

    [Fact]
    public void ATapGivesDownUpThenClickToTheNearestReceiverAndSlidingOffGivesNoClick()
    {
        var h = TestWorld.Host();
        var c = h.Canvas();
        var button = c.Box("button", 0, 0, 200, 200);
        var p = button.Add<Probe>();
        button.Box("picture", 0, 0, 100, 100); // no receiver: the button behind gets it
        h.Tap(new Vector2(640, 400));
        Assert.Equal(new[] { "down", "up", "click" }, p.Calls.Where(x => x is "down" or "up" or "click"));
        p.Calls.Clear();
        h.Press(new Vector2(640, 400));
        // The button spans x 540 to 740, so (100, 100) is well outside: the release still owes the
        // pressed object its "up", but no click.
        h.Move(new Vector2(100, 100), 3);
        h.Release();
        Assert.Equal(new[] { "down", "exit", "up" }, p.Calls.Where(x => x is "down" or "up" or "click" or "exit"));
    }

    [Fact]
    public void ADragToAnotherObjectReleasesThePressAtOnceAndCancelsTheClick()
    {
        var h = TestWorld.Host();
        var c = h.Canvas();
        // The drag receiver is on the parent and the press receiver on the child, so the drag
        // belongs to another object than the press.
        var viewport = c.Box("viewport", 0, 0, 600, 300);
        var drags = viewport.Add<DragProbe>();
        var button = viewport.Box("button", 0, 0, 100, 100);
        var p = button.Add<Probe>();
        h.Press(new Vector2(640, 400));
        h.Move(new Vector2(700, 400), 6);
        // The "up" is already there although the finger has not been released: the start of the
        // drag gave it.
        Assert.Equal(new[] { "down", "up" }, p.Calls.Where(x => x is "down" or "up"));
        Assert.Equal("begin", drags.Calls[0]);
        // Back over the button before the release, where an uncancelled press would end in a
        // click.
        h.Move(new Vector2(640, 400), 6);
        h.Release();
        Assert.DoesNotContain("click", p.Calls);
        Assert.Equal("end", drags.Calls[^1]);
    }

    [Fact]
    public void TheDispatcherSwitchedOffSendsNothing()
    {
        var h = TestWorld.Host();
        var c = h.Canvas();
        var p = c.Box("b", 0, 0, 200, 200).Add<Probe>();
        h.World.Dispatcher.Enabled = false;
        h.Tap(new Vector2(640, 400));
        Assert.DoesNotContain("down", p.Calls);
        h.World.Dispatcher.Enabled = true;
        // The same tap at the same point now clicks, so the silence before was due to the switch
        // and not to a missed target.
        h.Tap(new Vector2(640, 400));
        Assert.Contains("click", p.Calls);
    }

    private sealed class DragProbe : Component, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(PointerData e) => Calls.Add("begin");
        public void OnDrag(PointerData e) => Calls.Add("drag");
        public void OnEndDrag(PointerData e) => Calls.Add("end");
    }

    [Fact]
    public void TheCameraMapsTheInterfacePlaneAndBack()
    {
        var h = TestWorld.Host(1920, 1080);
        h.Canvas();
        var cam = Camera.Main(h.World)!;
        // The top right corner, as screen y grows downwards. The plane z = 0 lies 100 from the
        // camera and shows 100 units of height: half is 50, and 50 x 1920 / 1080 is 88.89. A unit
        // is therefore 10.8 pixels, which gives the 108 and 216 below.
        var top = cam.ScreenToWorld(new Vector3(1920, 0, 100));
        Assert.Equal(88.89f, top.X, 2);
        Assert.Equal(50f, top.Y, 3);
        Assert.Equal(0f, top.Z, 3);
        var back = cam.WorldToScreen(new Vector3(10, -20, 0));
        Assert.Equal(new Vector2(960 + 108, 540 + 216), new Vector2(back.X, back.Y));
    }
}

public class GameFingerTests
{
    [Fact]
    public void TheGamesFingerTouchesWhileNothingElseDoesAndThePointerStaysWhereItTouchedUntilTheMouseMoves()
    {
        var t = new TouchState();
        var mouse = new Vector2(10, 10);
        t.Held = new Vector2(300, 200);
        t.Set(ReadOnlySpan<Vector2>.Empty, mouse);
        Assert.Equal((1, new Vector2(300, 200)), (t.Count, t[0].Position));
        t.Set(new[] { new Vector2(50, 60) }, new Vector2(50, 60)); // the mouse presses: it wins
        Assert.Equal(new Vector2(50, 60), t[0].Position);
        // The finger is still held, so it touches at (300, 200) again. The mouse is back at (10,
        // 10) here, and the next call passes the same position, so it counts as unmoved when the
        // finger lifts.
        t.Set(ReadOnlySpan<Vector2>.Empty, mouse);
        t.Held = null;
        t.Set(ReadOnlySpan<Vector2>.Empty, mouse);
        Assert.Equal((0, new Vector2(300, 200)), (t.Count, t.PointerPosition)); // a puff there, not at the mouse
        // One pixel of mouse movement is enough to take the pointer back.
        t.Set(ReadOnlySpan<Vector2>.Empty, new Vector2(11, 10));
        Assert.Equal(new Vector2(11, 10), t.PointerPosition);
    }

    [Fact]
    public void CapturedTouchesReachNothingAndCountOnePressEach()
    {
        var t = new TouchState { Captured = true };
        var p = new[] { new Vector2(5, 5) };
        t.Set(p, p[0]);
        t.Set(p, p[0]); // held down: still one press
        t.Set(ReadOnlySpan<Vector2>.Empty, p[0]);
        t.Set(p, p[0]);
        Assert.Equal(0, t.Count);
        // Down, held, lifted, down again makes two presses. Taking them resets the count, hence
        // the zero on the second call.
        Assert.Equal(2, t.TakeCapturedPresses());
        Assert.Equal(0, t.TakeCapturedPresses());
    }
}
