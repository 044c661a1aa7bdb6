/*
 * Pins down the engine's frame-by-frame behaviour: when components are notified, how routines and
 * deferred calls are timed, and how tweens run and end. Most tests build a headless host, put
 * objects in its world and move time on with Frame, Frames or Run, at a fixed step of 1/60 s, so
 * frame numbers and durations can be worked out by hand. No time passes between those calls, so
 * whatever is asserted before the next one took effect at once. Small components nested in the
 * test classes record calls, throw or ask for frames.
 */
using System.Collections;
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Tests;

public class LifecycleTests
{
    [Fact]
    public void NotificationsComeInOrderAndFirstActiveWaitsForTheNextFrame()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("a");
        var p = o.Add<Probe>();
        // Both calls arrive inside Add, as the object is active; the third waits for a frame.
        Assert.Equal(new[] { "created", "on" }, p.Calls);
        h.Frame();
        Assert.Equal(new[] { "created", "on", "first" }, p.Calls);
        o.SetActive(false);
        // Switching off and on between two frames is not merged into nothing: both calls are
        // delivered. The first-active call is not made a second time.
        o.SetActive(true);
        h.Frame();
        Assert.Equal(new[] { "created", "on", "first", "off", "on" }, p.Calls);
    }

    [Fact]
    public void AComponentOfAnInactiveObjectIsCreatedWhenTheObjectFirstBecomesActive()
    {
        var h = TestWorld.Host();
        var parent = h.World.CreateObject("parent");
        parent.SetActive(false);
        var child = h.World.CreateObject("child", parent);
        var p = child.Add<Probe>();
        h.Frames(2);
        Assert.Empty(p.Calls);
        // Activating the parent is enough: what matters is whether the whole chain above the
        // component is active, not the child's own flag.
        parent.SetActive(true);
        h.Frame();
        Assert.Equal(new[] { "created", "on", "first" }, p.Calls);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndEndsRoutinesAndDeferredCalls()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("a");
        var child = h.World.CreateObject("b", o);
        var p = o.Add<Probe>();
        var ticks = 0;
        // Never ends by itself, so the count stops growing only if the engine drops the routine.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        p.StartRoutine(Count());
        // Due well after the object is destroyed, so the call must be dropped with its owner.
        p.Invoke(nameof(Probe.Ping), 0.5f);
        h.Frame();
        o.Destroy();
        // Destroy has two stages. Exists turns false at once, for children too, while the object
        // stays among the scene's roots until the end of the next frame. Code that walks the roots
        // can therefore meet objects that no longer exist.
        Assert.False(o.Exists);
        Assert.False(child.Exists);
        Assert.Contains(o, h.World.LoadedScenes[0].Roots);
        h.Frame();
        Assert.DoesNotContain(o, h.World.LoadedScenes[0].Roots);
        var before = ticks;
        h.Run(1);
        Assert.Equal(before, ticks);
        Assert.Equal(0, p.Pings);
    }

    [Fact]
    public void AComponentIsToldOnceWhenItsLifeEndsAtTheEndOfTheFrameAndLeavesTheHub()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("a");
        var deep = h.World.CreateObject("b", o).Add<Probe>();
        var removed = h.World.CreateObject("c").Add<Probe>();
        var sleeping = h.World.CreateObject("d", o);
        sleeping.SetActive(false);
        // Its object is never active, so this component never gets its created call; it must be
        // told of its end all the same.
        var never = sleeping.Add<Probe>();
        h.World.Hub.Register(deep, "Ping");
        h.Frame();
        // Destroy is called between frames, so the end of life is told at the end of the next
        // frame, the current count plus one.
        var frame = h.World.FrameCount + 1;
        o.Destroy();
        // The repeated call checks that a component is not told twice.
        o.Destroy();
        removed.Owner.Remove(removed);
        Assert.DoesNotContain(deep.Calls, c => c.StartsWith("destroyed", StringComparison.Ordinal));
        h.Frame();
        Assert.Single(deep.Calls, $"destroyed@{frame}");
        Assert.Single(removed.Calls, $"destroyed@{frame}");
        Assert.Single(never.Calls, $"destroyed@{frame}");
        // The hub drops the observer when its component ends; no call to unregister is made here.
        Assert.Equal(0, h.World.Hub.ObserverCount("Ping"));
        h.Run(1);
        Assert.Single(deep.Calls, c => c.StartsWith("destroyed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The main camera is the active one that was added first. Switching the first off hands the
    /// role to the second, and switching it on again takes the role back, so the latest activation
    /// does not win. Each change shows at once, without a frame.
    /// </summary>
    [Fact]
    public void TheMainCameraFollowsCamerasComingGoingAndSwitchingOff()
    {
        var h = TestWorld.Host();
        Assert.Null(Camera.Main(h.World));
        var first = h.World.CreateObject("first").Add<Camera>();
        Assert.Same(first, Camera.Main(h.World));
        var second = h.World.CreateObject("second").Add<Camera>();
        Assert.Same(first, Camera.Main(h.World));
        first.Owner.SetActive(false);
        Assert.Same(second, Camera.Main(h.World));
        first.Owner.SetActive(true);
        Assert.Same(first, Camera.Main(h.World));
        first.Owner.Destroy();
        Assert.Same(second, Camera.Main(h.World));
        second.Owner.Remove(second);
        Assert.Null(Camera.Main(h.World));
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementAndSiblingIndexMovesObjects()
    {
        var h = TestWorld.Host();
        var a = h.World.CreateObject("a");
        a.LocalPosition = new Vector3(10, 0, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        a.LocalRotation = MathUtil.AboutZ(90);
        var b = h.World.CreateObject("b");
        b.LocalPosition = new Vector3(10, 20, 0);
        // The local placement is worked back from the world one. The offset from a is (0, 20),
        // turning it back by 90 degrees gives (20, 0), and halving it for a's scale gives a local
        // position of (10, 0). The local scale becomes 1 / 2 = 0.5.
        b.SetParent(a, keepWorld: true);
        Assert.Equal(new Vector3(10, 20, 0), Round(b.Position));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Round(b.LocalScale));
        Assert.Equal(0f, Round(b.Rotation.Z * 1000) / 1000, 2);
        var c = h.World.CreateObject("c", a);
        var d = h.World.CreateObject("d", a);
        // New children go to the end, so the order was b, c, d before this call.
        d.SetAsFirstSibling();
        Assert.Equal(new[] { "d", "b", "c" }, a.Children.Select(x => x.Name));
        Assert.Same(c, a.Find("c"));
        Assert.Null(a.Find("x/y"));
    }

    [Fact]
    public void DuplicateCopiesTheSubtreeAndFieldValuesAndRemapsReferencesInsideIt()
    {
        var h = TestWorld.Host();
        var a = h.World.CreateObject("a");
        var inner = h.World.CreateObject("inner", a);
        var r = a.Add<Referrer>();
        // The reference points inside the subtree being copied, so the copy must point to its own
        // inner object and not to this one.
        r.Target = inner;
        r.Number = 7;
        r.Names.Add("x");
        var copy = h.World.Duplicate(a, null);
        var rc = copy.Get<Referrer>()!;
        Assert.Equal(7, rc.Number);
        Assert.Same(copy.Child("inner"), rc.Target);
        // The list must be a new one with the same items; a shared list would let a change to the
        // copy reach the original.
        Assert.NotSame(r.Names, rc.Names);
        Assert.Equal(new[] { "x" }, rc.Names);
    }

    private sealed class Referrer : Component
    {
        public SceneObject? Target;
        public int Number;
        public List<string> Names = new();
    }

    [Fact]
    public void AnExceptionInABehaviourIsLoggedAndTheFrameGoesOn()
    {
        var h = TestWorld.Host();
        // Created before the good object, so its exception would cut off the probe if it were not
        // caught for each component.
        h.World.CreateObject("bad").Add<Thrower>();
        var p = h.World.CreateObject("good").Add<Probe>();
        h.Frames(2);
        Assert.Contains("first", p.Calls);
        Assert.Contains(h.Errors, e => e.Contains("Thrower") && e.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void PauseIsBroadcast()
    {
        var h = TestWorld.Host();
        var p = h.World.CreateObject("a").Add<Probe>();
        h.World.SetPaused(true);
        h.World.SetPaused(false);
        Assert.Equal(new[] { "pause True", "pause False" }, p.Calls.Where(c => c.StartsWith("pause")));
    }

    /// <summary>
    /// Rotation and scale leave small floating-point errors, so vectors are rounded to three
    /// decimals before an exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
    private static float Round(float f) => MathF.Round(f, 3);
}

public class TimingTests
{
    /// <summary>
    /// Writes the frame number with each entry, which lets a test check when something ran as well
    /// as in what order.
    /// </summary>
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public void Mark() => Log.Add($"mark@{World.FrameCount}");
    }

    [Fact]
    public void RoutinesWaitSecondsEndOfFrameAndNestedRoutinesAtAFixedStep()
    {
        var h = TestWorld.Host();
        var r = h.World.CreateObject("r").Add<Runner>();
        // Puts the frame count at 1, the starting point of the numbers expected below.
        h.Frame(); // frame 1
        IEnumerator Inner()
        {
            r.Log.Add($"inner@{h.World.FrameCount}");
            yield return Wait.Seconds(0.5f);
            r.Log.Add($"inner-done@{h.World.FrameCount}");
        }
        IEnumerator Body()
        {
            r.Log.Add($"start@{h.World.FrameCount}");
            yield return Wait.EndOfFrame;
            r.Log.Add($"eof@{h.World.FrameCount}{(h.World.InEndOfFrame ? "e" : "")}");
            yield return null;
            r.Log.Add($"next@{h.World.FrameCount}");
            yield return Inner();
            r.Log.Add($"after@{h.World.FrameCount}");
        }
        r.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so this entry exists
        // with no new frame.
        Assert.Equal(new[] { "start@1" }, r.Log);
        // Trace: the first wait ends at the close of frame 2, and yielding null resumes on frame
        // 3. The nested routine starts on that same frame, waits 30 frames and ends on 33, and the
        // outer one goes on within frame 33, with no frame lost between them.
        h.Run(1);
        // Started between frames, "end of frame" is the next frame's end; 0.5 s at 1/60 s is 30 frames.
        Assert.Equal(new[] { "start@1", "eof@2e", "next@3", "inner@3", "inner-done@33", "after@33" }, r.Log);
    }

    [Fact]
    public void ARoutineYieldingSomethingElseIsStoppedLoudly()
    {
        var h = TestWorld.Host();
        var r = h.World.CreateObject("r").Add<Runner>();
        // A number is not something a routine can wait for, so the line after the yield must not
        // run.
        IEnumerator Bad() { yield return 42; r.Log.Add("never"); }
        r.StartRoutine(Bad());
        h.Frames(3);
        Assert.Empty(r.Log);
        Assert.Contains(h.Errors, e => e.Contains("not a wait"));
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsSwitchedOffOrStopped()
    {
        var h = TestWorld.Host();
        var r = h.World.CreateObject("r").Add<Runner>();
        var n = 0;
        IEnumerator Count() { while (true) { n++; yield return null; } }
        r.StartRoutine(Count());
        // Two routines run side by side, so a stop that ended just one would leave the count
        // rising.
        r.StartRoutine(Count());
        h.Frames(2);
        r.StopAllRoutines();
        var at = n;
        h.Frames(2);
        Assert.Equal(at, n);
        r.StartRoutine(Count());
        // Switching the owner off ends the routine too, with no call to stop it.
        r.Owner.SetActive(false);
        at = n;
        h.Frames(2);
        Assert.Equal(at, n);
    }

    [Fact]
    public void DeferredCallsFallDueAfterTheirDelayRepeatAndCancel()
    {
        var h = TestWorld.Host();
        var r = h.World.CreateObject("r").Add<Runner>();
        h.Frame();
        // Even a zero delay waits for the next frame; the call does not run inside Invoke.
        r.Invoke(nameof(Runner.Mark), 0);
        h.Frame();
        Assert.Equal(new[] { "mark@2" }, r.Log);
        r.Log.Clear();
        r.Invoke(nameof(Runner.Mark), 0.1f); // due at 6 frames
        h.Frames(5);
        Assert.Empty(r.Log);
        h.Frame();
        Assert.Single(r.Log);
        r.Log.Clear();
        r.InvokeRepeating(nameof(Runner.Mark), 0, 0.1f);
        h.Run(1);
        // Calls come at 0, 0.1, 0.2 s and so on. Whether the one due at the very end falls inside
        // the run depends on rounding, hence 10 or 11.
        Assert.InRange(r.Log.Count, 10, 11);
        r.CancelInvoke(nameof(Runner.Mark));
        r.Log.Clear();
        h.Run(1);
        Assert.Empty(r.Log);
        // The method is looked up by name when Invoke is called, so a wrong name is logged at
        // once, before a frame runs.
        r.Invoke("NoSuchMethod", 0);
        Assert.Contains(h.Errors, e => e.Contains("NoSuchMethod"));
    }

    [Fact]
    public void AWorldTellsHowLongItCanGoWithoutAFrame()
    {
        var h = TestWorld.Host();
        var r = h.World.CreateObject("r").Add<Runner>();
        h.Frame();
        // Infinity means that nothing is waiting, so the world could rest until something from
        // outside happens.
        Assert.Equal(double.PositiveInfinity, h.World.SecondsUntilDue());
        r.Invoke(nameof(Runner.Mark), 1.5f);
        Assert.Equal(1.5, h.World.SecondsUntilDue(), 3);
        IEnumerator Sleep(float s) { yield return Wait.Seconds(s); }
        IEnumerator Awaits(Routine other) { yield return other; }
        // The outer routine waits for the inner one and has no time of its own. The answer is the
        // soonest of what is due: 0.4 s for the sleep against 1.5 s for the deferred call.
        r.StartRoutine(Awaits(r.StartRoutine(Sleep(0.4f))));
        Assert.Equal(0.4, h.World.SecondsUntilDue(), 3);
        h.Run(0.2f);
        Assert.Equal(0.2, h.World.SecondsUntilDue(), 2);
        // 1.7 s have now passed in all, beyond both the sleep and the deferred call, so nothing is
        // left.
        h.Run(1.5f);
        Assert.Equal(double.PositiveInfinity, h.World.SecondsUntilDue());
        IEnumerator EveryFrame() { while (true) yield return null; }
        var everyFrame = r.StartRoutine(EveryFrame());
        // A routine that yields null wants the very next frame, which is a wait of 0.
        Assert.Equal(0, h.World.SecondsUntilDue());
        everyFrame.Stop();
        h.Frame();
        h.World.Tweens.Alpha(r.Owner, 0, 0.3f);
        // A running tween needs each frame as well, so the wait is 0 until it ends.
        Assert.Equal(0, h.World.SecondsUntilDue());
        h.Run(0.5f);
        // a frame a component asks for, the soonest of those asked on the last frame; forgotten once not asked again
        var w = h.World.CreateObject("w").Add<Waker>();
        var other = h.World.CreateObject("w2").Add<Waker>();
        (w.In, other.In) = (2, 3);
        h.Frame();
        Assert.Equal(2, h.World.SecondsUntilDue(), 3);
        r.Invoke(nameof(Runner.Mark), 1.5f);
        // The deferred call at 1.5 s now comes before the wake-up at 2 s; both kinds of waiting
        // share one minimum.
        Assert.Equal(1.5, h.World.SecondsUntilDue(), 3);
        w.In = 0;
        h.Frame();
        Assert.Equal(0, h.World.SecondsUntilDue());
        (w.In, other.In) = (-1, -1);
        // With a negative value neither component asks again, so the old requests lapse. The 2 s
        // also let the deferred call at 1.5 s run.
        h.Run(2);
        Assert.Equal(double.PositiveInfinity, h.World.SecondsUntilDue());
    }

    private sealed class Waker : Component
    {
        /// <summary>Seconds from now of the frame asked for on each frame; none when negative.</summary>
        public double In = -1;

        protected internal override void OnFrame()
        {
            // WakeAt takes a moment in world time, not a delay, and the request has to be renewed
            // on each frame.
            if (In >= 0) World.WakeAt(World.Time + In);
        }
    }

    [Fact]
    public void AZeroDelayCallScheduledDuringTheDeferredPhaseRunsNextFrame()
    {
        var h = TestWorld.Host();
        var c = h.World.CreateObject("c").Add<Chain>();
        h.Frame();
        c.Invoke(nameof(Chain.First), 0);
        h.Frame();
        // First runs on frame 2 and schedules Second with no delay, while deferred calls are being
        // run. Second waits for frame 3, so a chain of such calls cannot keep a single frame from
        // ending.
        Assert.Equal(new long[] { 2 }, c.Frames);
        h.Frame();
        Assert.Equal(new long[] { 2, 3 }, c.Frames);
    }

    private sealed class Chain : Component
    {
        public readonly List<long> Frames = new();
        public void First() { Frames.Add(World.FrameCount); Invoke(nameof(Second), 0); }
        public void Second() => Frames.Add(World.FrameCount);
    }
}

public class TweenTests
{
    [Fact]
    public void TweensReachTheirTargetsAndCallBackOnce()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("o");
        int starts = 0, ends = 0;
        float value = -1;
        h.World.Tweens.MoveLocal(o, new Vector3(100, 50, 0), 0.5f).SetEase(Ease.OutBack).OnStart(() => starts++).OnComplete(() => ends++);
        h.World.Tweens.Scale(o, new Vector3(2, 2, 2), 0.25f).SetEase(Ease.InQuad);
        h.World.Tweens.Value(o, 0, 10, 0.3f, v => value = v).SetEase(Ease.Linear);
        // 15 frames are 0.25 s, just the length of the scale tween. The value tween stands at 10 x
        // 0.25 / 0.3, about 8.33.
        h.Frames(15);
        Assert.Equal(new Vector3(2, 2, 2), o.LocalScale);
        Assert.InRange(value, 8.2f, 8.4f); // 15 frames of a linear 0.3 s tween
        h.Run(1);
        // OutBack goes past its target on the way, yet the final position is exactly the target.
        Assert.Equal(new Vector3(100, 50, 0), o.LocalPosition);
        Assert.Equal(10, value);
        Assert.Equal((1, 1), (starts, ends));
    }

    [Fact]
    public void WithMotionReducedWhatMovesOrGrowsEndsWhenItsDelayIsOverAndFadesStillRun()
    {
        var h = TestWorld.Host();
        h.World.Tweens.MotionReduced = true;
        var o = h.World.CreateObject("o");
        o.Add<Jouons.Platform.Ui.Image>();
        var ends = 0;
        h.World.Tweens.MoveLocal(o, new Vector3(100, 50, 0), 0.5f).SetDelay(0.2f).OnComplete(() => ends++);
        h.World.Tweens.Scale(o, new Vector3(2, 2, 2), 0.5f);
        h.World.Tweens.Size(o, new Vector2(30, 40), 0.5f);
        h.World.Tweens.Alpha(o, 0, 0.5f).SetEase(Ease.Linear);
        // After one frame the scale and the size are already at their ends, while the move still
        // sits out its delay. The fade runs as usual: 1 - (1/60) / 0.5 gives an alpha of about
        // 0.967.
        h.Frame();
        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 2), new Vector2(30, 40)), (o.LocalPosition, o.LocalScale, o.Size));
        Assert.InRange(o.Get<Jouons.Platform.Ui.Image>()!.Color.A, 0.9f, 0.99f);
        // The delay is over by now, so the move jumps to its end and its callback runs once,
        // without the 0.5 s it would have taken.
        h.Run(0.2f);
        Assert.Equal(new Vector3(100, 50, 0), o.LocalPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ADelayedTweenStartsFromTheValueAtTheEndOfItsDelay()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("o");
        h.World.Tweens.Scale(o, new Vector3(1.3f), 0.4f);
        // Both tweens are queued while the scale is 1. Had this one taken its start value now, it
        // would run from 1 to 1 and the object would jump back from 1.3 when the delay ended.
        h.World.Tweens.Scale(o, Vector3.One, 0.4f).SetDelay(0.4f);
        h.Run(0.4f);
        Assert.Equal(1.3f, o.LocalScale.X, 3);
        h.Run(0.5f);
        Assert.Equal(1f, o.LocalScale.X, 3);
    }

    /// <summary>
    /// The smallest end counts the start of a tween as well as its target, except a start of zero.
    /// Tweens still in their delay are included.
    /// </summary>
    [Theory]
    // start scale, target, seconds run of a 0.4 s tween (with its delayed return to 1 when chained), the end expected
    [InlineData(3f, 1f, 0f, false, 1f)] // zooming in: the end it is heading for
    [InlineData(1f, 3f, 0.2f, false, 1f)] // zooming out: where it started
    [InlineData(0f, 1f, 0.2f, false, 1f)] // popping up from nothing: where it is heading
    [InlineData(1.2f, 0.8f, 0.2f, true, 0.8f)] // a shrink and its delayed return: the smallest end of both
    [InlineData(2f, 1f, 0.5f, false, float.NaN)] // over: nothing is heading anywhere
    public void ScaleTargetsGiveTheSmallestEndOfAnObjectsScaleTweens(float start, float to, float run, bool back, float end)
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("o");
        o.LocalScale = new Vector3(start);
        h.World.Tweens.Scale(o, new Vector3(to), 0.4f).SetEase(Ease.Linear);
        if (back) h.World.Tweens.Scale(o, Vector3.One, 0.4f).SetDelay(0.4f);
        h.Frames(1);
        h.Run(run);
        var targets = new Dictionary<SceneObject, float>();
        // The result is a factor relative to the present scale, not a scale. In the second case 13
        // frames have run, so the scale is 1 + 2 x 0.2167 / 0.4, about 2.083, and the factor back
        // to 1 is about 0.48.
        h.World.Tweens.CollectScaleTargets(targets);
        // NaN marks the case where no entry is expected, and needs IsNaN because it equals
        // nothing, itself included.
        if (float.IsNaN(end)) Assert.Empty(targets);
        else Assert.Equal(end / o.LocalScale.X, targets[o], 3);
    }

    [Fact]
    public void ATweenOnADestroyedObjectEndsSilently()
    {
        var h = TestWorld.Host();
        var o = h.World.CreateObject("o");
        var done = false;
        h.World.Tweens.MoveLocalY(o, 10, 0.5f).OnComplete(() => done = true);
        h.Frames(3);
        o.Destroy();
        h.Run(1);
        // The completion callback is not run for a tween cut short this way, so code that must run
        // in any case cannot rely on it.
        Assert.False(done);
        Assert.Equal(0, h.World.Tweens.Count);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Every curve must meet both ends, since a tween would otherwise jump when it starts or stops.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuad)]
    public void EasingsRunFromZeroToOne(Ease e)
    {
        Assert.Equal(0, Easing.Apply(e, 0), 4);
        Assert.Equal(1, Easing.Apply(e, 1), 4);
    }

    /// <summary>
    /// The curve passes 1 before it settles, so tweened values can briefly lie beyond their target.
    /// </summary>
    [Fact]
    public void EaseOutBackOvershoots() => Assert.True(Easing.Apply(Ease.OutBack, 0.7f) > 1);
}
