using System.Collections;

namespace Jouons.Platform.Engine;

/// <summary>
/// Runs the timed routines of every component. A routine's first step runs inside <see cref="Start"/>;
/// later steps run in the routine phase of a frame (seconds elapsed, one frame) or in its end-of-frame phase.
/// A routine ends with its component (removed, destroyed or its object switched off).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _batch = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Stack.Push(body);
        if (!owner.Alive || !owner.Owner.ActiveInHierarchy)
        {
            _world.Log.Error($"routine not started: {owner} is not active");
            r.Done = true;
            return r;
        }
        _running.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.Done = true;
    }

    /// <summary>Seconds of game time until a routine must run again: 0 when one waits for a frame, infinity when
    /// none waits for time or a frame (a routine waiting for another one waits for that one's wait).</summary>
    internal double SecondsUntilDue()
    {
        var soonest = double.PositiveInfinity;
        foreach (var r in _running)
        {
            if (r.Done) continue;
            switch (r.Kind)
            {
                case Routine.WaitKind.Seconds:
                    soonest = Math.Min(soonest, r.Until - _world.Time);
                    break;
                case Routine.WaitKind.Routine:
                    break;
                default:
                    return 0;
            }
        }
        return Math.Max(0, soonest);
    }

    internal void RunTimed()
    {
        _batch.Clear();
        foreach (var r in _running)
        {
            if (r.Done) continue;
            switch (r.Kind)
            {
                case Routine.WaitKind.Seconds when _world.Time + Timing.Epsilon >= r.Until:
                case Routine.WaitKind.NextFrame when _world.FrameCount >= r.ResumeFrame:
                case Routine.WaitKind.Routine when r.Awaited!.Done:
                    _batch.Add(r);
                    break;
            }
        }
        foreach (var r in _batch)
            if (!r.Done) Step(r);
        _batch.Clear();
        Compact();
    }

    internal void RunEndOfFrame()
    {
        // Routines that yield the end of frame again during this phase resume at the next frame's end.
        _batch.Clear();
        foreach (var r in _running)
            if (!r.Done && r.Kind == Routine.WaitKind.EndOfFrame && r.ResumeFrame <= _world.FrameCount) _batch.Add(r);
        foreach (var r in _batch)
            if (!r.Done) Step(r);
        _batch.Clear();
        Compact();
    }

    private void Compact() => _running.RemoveAll(static r => r.Done);

    private void Step(Routine r)
    {
        while (true)
        {
            var owner = r.Owner!;
            if (!owner.Alive) { r.Done = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.ReportError(owner, "timed routine", e);
                r.Done = true;
                return;
            }
            if (r.Done) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.Done = true; return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    SetWait(r, Routine.WaitKind.NextFrame);
                    r.ResumeFrame = _world.FrameCount + 1;
                    return;
                case WaitSeconds ws:
                    SetWait(r, Routine.WaitKind.Seconds);
                    r.Until = _world.Time + ws.Seconds;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    SetWait(r, Routine.WaitKind.Routine);
                    r.Awaited = other;
                    if (other.Done) continue;
                    return;
                default:
                    if (ReferenceEquals(y, Wait.EndOfFrame))
                    {
                        SetWait(r, Routine.WaitKind.EndOfFrame);
                        r.ResumeFrame = _world.InEndOfFrame ? _world.FrameCount + 1 : _world.FrameCount;
                        return;
                    }
                    if (ReferenceEquals(y, Wait.OneFrame))
                    {
                        SetWait(r, Routine.WaitKind.NextFrame);
                        r.ResumeFrame = _world.FrameCount + 1;
                        return;
                    }
                    _world.Log.Error($"{owner}: a timed routine yielded '{y}', which is not a wait; routine stopped");
                    r.Done = true;
                    return;
            }
        }
    }

    private static void SetWait(Routine r, Routine.WaitKind k)
    {
        r.Kind = k;
        r.Awaited = null;
    }
}
