using System.Linq.Expressions;
using System.Reflection;

namespace Jouons.Platform.Engine;

/// <summary>
/// Calls of a component's parameterless method by name after a delay, once or repeatedly.
/// The method is resolved when the call is scheduled (an unknown name is logged then and nothing is scheduled),
/// and compiled once per type and name. Calls fall due in the deferred phase of a frame, in the order they were
/// scheduled; a call scheduled during that phase runs on a later frame at the earliest.
/// </summary>
public sealed class DeferredCalls
{
    private static readonly Dictionary<(Type, string), Action<Component>?> Methods = new();
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private bool _running;

    internal DeferredCalls(World world) => _world = world;

    public int Count => _entries.Count;

    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action<Component> Call = null!;
        public double DueAt;
        public float Interval;
        public bool Cancelled;
        public long ScheduledFrame;
        public bool InRunningPhase;
    }

    /// <summary>Finds a public or private parameterless instance method of the component's type or its bases.</summary>
    public static Action<Component>? Resolve(Type t, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((t, name), out var a)) return a;
            MethodInfo? m = null;
            for (var ty = t; ty != null && m == null; ty = ty.BaseType)
                m = ty.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
            {
                var p = Expression.Parameter(typeof(Component));
                a = Expression.Lambda<Action<Component>>(Expression.Call(Expression.Convert(p, t), m), p).Compile();
            }
            else if (m != null)
            {
                // Methods with a result (routines) are called and their result ignored.
                var p = Expression.Parameter(typeof(Component));
                a = Expression.Lambda<Action<Component>>(Expression.Block(Expression.Call(Expression.Convert(p, t), m)), p).Compile();
            }
            Methods[(t, name)] = a;
            return a;
        }
    }

    internal void Schedule(Component owner, string method, float delay, float interval)
    {
        var call = Resolve(owner.GetType(), method);
        if (call == null)
        {
            _world.Log.Error($"{owner}: no method '{method}' to call later");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = method,
            Call = call,
            DueAt = _world.Time + Math.Max(0, delay),
            Interval = interval,
            ScheduledFrame = _world.FrameCount,
            InRunningPhase = _running,
        });
    }

    internal void Cancel(Component owner, string method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Name == method) e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == method) return true;
        return false;
    }

    /// <summary>Seconds of game time until the soonest call is due (0 when one is due now), infinity when none waits.</summary>
    internal double SecondsUntilDue()
    {
        var soonest = double.PositiveInfinity;
        foreach (var e in _entries)
            if (!e.Cancelled) soonest = Math.Min(soonest, e.DueAt - _world.Time);
        return Math.Max(0, soonest);
    }

    internal void Run()
    {
        _running = true;
        _due.Clear();
        var now = _world.Time + Timing.Epsilon;
        foreach (var e in _entries)
        {
            if (e.Cancelled || e.DueAt > now) continue;
            if (e.InRunningPhase && e.ScheduledFrame == _world.FrameCount) continue;
            _due.Add(e);
        }
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (!e.Owner.Alive) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.DueAt += e.Interval;
            else e.Cancelled = true;
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                _world.ReportError(e.Owner, $"deferred call {e.Name}", ex);
            }
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
        _running = false;
    }
}
