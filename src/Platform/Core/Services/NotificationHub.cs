using Jouons.Platform.Engine;

namespace Jouons.Platform.Services;

/// <summary>
/// Named-event broadcaster, one for the whole run (it lives with the world, so registrations survive scene
/// loads). Registering twice counts once. Posting calls, at once and in registration order, the parameterless
/// method named like the event on every component of each observer's object; an object without such a method is
/// skipped, and an observer is dropped when its life ends (<see cref="Forget"/>). Observer lists must not be
/// changed while they are dispatched: observers unregister through a zero-delay deferred call.
/// </summary>
public sealed class NotificationHub
{
    private readonly World _world;
    private readonly Dictionary<string, List<Component>> _observers = new(StringComparer.Ordinal);
    private readonly HashSet<Component> _registered = new(ReferenceEqualityComparer.Instance);

    public NotificationHub(World world) => _world = world;

    /// <summary>Called for every post: sender, event name.</summary>
    public event Action<Component?, string>? Posted;

    public void Register(Component observer, string evt)
    {
        if (!_observers.TryGetValue(evt, out var list)) _observers[evt] = list = new List<Component>();
        if (!list.Contains(observer)) list.Add(observer);
        _registered.Add(observer);
    }

    /// <summary>Drops every registration of a component whose life has ended.</summary>
    internal void Forget(Component observer)
    {
        if (!_registered.Remove(observer)) return;
        foreach (var list in _observers.Values) list.Remove(observer);
    }

    public void Unregister(Component observer, string evt)
    {
        if (_observers.TryGetValue(evt, out var list)) list.Remove(observer);
    }

    public int ObserverCount(string evt) => _observers.TryGetValue(evt, out var l) ? l.Count : 0;

    public bool IsRegistered(Component observer, string evt) => _observers.TryGetValue(evt, out var l) && l.Contains(observer);

    public void Post(Component? sender, string evt, IReadOnlyDictionary<string, object>? data = null)
    {
        Posted?.Invoke(sender, evt);
        if (!_observers.TryGetValue(evt, out var list) || list.Count == 0) return;
        var snapshot = list.ToArray();
        foreach (var o in snapshot)
        {
            if (!o.Alive)
            {
                list.Remove(o);
                continue;
            }
            Messaging.Send(o.Owner, evt);
        }
    }
}
