using Jouons.Platform.Engine;

namespace Jouons.Platform.Services;

/// <summary>
/// Named-event broadcaster, one for the whole run (it lives with the world, so registrations survive scene
/// loads). Registering twice counts once. Posting calls, at once and in registration order, the parameterless
/// method named like the event on every component of each observer's object; an object without such a method is
/// skipped, and an observer is dropped when its life ends (<see cref="Forget"/>). The methods are found when an
/// observer is first posted to, and again only when its object's components change. Observer lists must not be
/// changed while they are dispatched: observers unregister through a zero-delay deferred call.
/// </summary>
public sealed class NotificationHub
{
    private readonly World _world;
    private readonly Dictionary<string, List<Observer>> _observers = new(StringComparer.Ordinal);
    private readonly HashSet<Component> _registered = new(ReferenceEqualityComparer.Instance);

    public NotificationHub(World world) => _world = world;

    /// <summary>Called for every post: sender, event name.</summary>
    public event Action<Component?, string>? Posted;

    public void Register(Component observer, string evt)
    {
        if (!_observers.TryGetValue(evt, out var list)) _observers[evt] = list = new List<Observer>();
        if (IndexOf(list, observer) < 0) list.Add(new Observer(observer, evt));
        _registered.Add(observer);
    }

    /// <summary>Drops every registration of a component whose life has ended.</summary>
    internal void Forget(Component observer)
    {
        if (!_registered.Remove(observer)) return;
        foreach (var list in _observers.Values)
        {
            var i = IndexOf(list, observer);
            if (i >= 0) list.RemoveAt(i);
        }
    }

    public void Unregister(Component observer, string evt)
    {
        if (!_observers.TryGetValue(evt, out var list)) return;
        var i = IndexOf(list, observer);
        if (i >= 0) list.RemoveAt(i);
    }

    public int ObserverCount(string evt) => _observers.TryGetValue(evt, out var l) ? l.Count : 0;

    public bool IsRegistered(Component observer, string evt) => _observers.TryGetValue(evt, out var l) && IndexOf(l, observer) >= 0;

    public void Post(Component? sender, string evt)
    {
        Posted?.Invoke(sender, evt);
        if (!_observers.TryGetValue(evt, out var list) || list.Count == 0) return;
        var snapshot = list.ToArray();
        foreach (var o in snapshot)
        {
            if (!o.Component.Alive)
            {
                list.Remove(o);
                continue;
            }
            foreach (var (c, call) in o.Calls())
            {
                if (!c.Alive) continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    _world.ReportError(c, evt, e);
                }
            }
        }
    }

    private static int IndexOf(List<Observer> list, Component observer)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Component == observer) return i;
        return -1;
    }

    /// <summary>A registration: the event's method on each component of the observer's object, resolved once and
    /// again only when that object's components have changed.</summary>
    private sealed class Observer
    {
        private readonly string _evt;
        private Component[] _resolvedFor = Array.Empty<Component>();
        private (Component, Action<Component>)[] _calls = Array.Empty<(Component, Action<Component>)>();

        public Observer(Component component, string evt)
        {
            Component = component;
            _evt = evt;
        }

        public Component Component { get; }

        public (Component, Action<Component>)[] Calls()
        {
            var comps = Component.Owner.Components;
            if (Unchanged(comps)) return _calls;
            _resolvedFor = comps.ToArray();
            var calls = new List<(Component, Action<Component>)>();
            foreach (var c in _resolvedFor)
                if (DeferredCalls.Resolve(c.GetType(), _evt) is { } call) calls.Add((c, call));
            // a new array: a post made by one of these calls may resolve again while this one is being walked
            _calls = calls.ToArray();
            return _calls;
        }

        private bool Unchanged(IReadOnlyList<Component> comps)
        {
            if (comps.Count != _resolvedFor.Length) return false;
            for (var i = 0; i < comps.Count; i++)
                if (!ReferenceEquals(comps[i], _resolvedFor[i])) return false;
            return true;
        }
    }
}
