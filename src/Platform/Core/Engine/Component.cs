using System.Collections;

namespace Jouons.Platform.Engine;

/// <summary>
/// Base of everything attached to a scene object: built-in interface elements and the game's behaviours.
///
/// Lifecycle, in order, each sent at most once unless said otherwise:
/// 1. <see cref="OnCreated"/> — when the component is added to an object that is active in the tree, or, for an
///    object built from a scene or template file, once the whole file has been built; for an object that is
///    inactive then, when it first becomes active.
/// 2. <see cref="OnSwitchedOn"/> — after creation, and again each time the component or its object is switched back on.
/// 3. <see cref="OnFirstActive"/> — once, at the start of the next frame's update phase, before its first
///    <see cref="OnFrame"/>, only while its object is active in the tree. Components receive it in the order they
///    were created (tree order for a file). It is sent even to a component that was switched off in between:
///    switching off stops per-frame work and interface notifications, not the first activation.
/// 4. <see cref="OnFrame"/> — every frame while switched on and active in the tree.
/// 5. <see cref="OnSwitchedOff"/> — when the component or its object is switched off, removed or destroyed.
/// 6. <see cref="OnDestroyed"/> — once, when the component is removed or its object destroyed, at the point of the
///    frame where destroyed objects leave the tree (after the end-of-frame phase). Whatever the component
///    subscribed to outside its object (language changes, events of services) is dropped here.
/// <see cref="OnApplicationPause"/> is broadcast to every live component when the window loses or regains focus.
/// Timed routines stop when the object is switched off; deferred calls keep running until cancelled.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException("Component is not attached.");
    public World World => Owner.World;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Removed { get; set; }
    internal bool Ended { get; set; }

    /// <summary>Switched on: receives per-frame steps and interface notifications.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !Created || Removed || !Owner.ActiveInHierarchy) return;
            if (value) World.SafeCall(this, nameof(OnSwitchedOn), static c => c.OnSwitchedOn());
            else World.SafeCall(this, nameof(OnSwitchedOff), static c => c.OnSwitchedOff());
        }
    }

    /// <summary>Live: attached, not removed, and its object not destroyed.</summary>
    public bool Alive => _owner != null && !Removed && _owner.Exists;

    /// <summary>Receiving per-frame work and notifications right now.</summary>
    public bool IsLive => Alive && _enabled && Owner.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => _owner = owner;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnSwitchedOn() { }
    protected internal virtual void OnFirstActive() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnSwitchedOff() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on the copy after <see cref="SceneObject"/> duplication, before its creation notification.</summary>
    protected internal virtual void OnDuplicated(Component original) { }

    // ---- timed routines ----

    /// <summary>Starts a timed routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? r) => r?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // ---- deferred calls by name ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> seconds.
    /// The name is resolved now; an unknown name is an error here, not when the call falls due.</summary>
    public void Invoke(string method, float delay) => World.Deferred.Schedule(this, method, delay, -1);

    public void InvokeRepeating(string method, float delay, float interval) => World.Deferred.Schedule(this, method, delay, interval);

    public void CancelInvoke(string method) => World.Deferred.Cancel(this, method);

    public void CancelInvoke() => World.Deferred.CancelAll(this);

    public bool IsInvoking(string method) => World.Deferred.IsPending(this, method);

    // ---- duplication ----

    internal Component CloneFor(SceneObject newOwner, Dictionary<SceneObject, SceneObject> map)
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = newOwner;
        copy.Created = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.Removed = false;
        copy.Ended = false;
        foreach (var f in FieldCache.Of(GetType()))
        {
            var v = f.GetValue(this);
            f.SetValue(copy, CopyValue(v, map));
        }
        copy.OnDuplicated(this);
        return copy;
    }

    private static object? CopyValue(object? v, Dictionary<SceneObject, SceneObject> map)
    {
        switch (v)
        {
            case null: return null;
            case Delegate: return null; // handlers set at run time belong to the original, as events do
            case SceneObject so: return map.TryGetValue(so, out var m) ? m : so;
            case Component c when c._owner != null && map.TryGetValue(c._owner, out var mo):
                var idx = c._owner.Components.ToList().IndexOf(c);
                return idx >= 0 && idx < mo.Components.Count ? mo.Components[idx] : c;
            case Array arr:
                var a = (Array)arr.Clone();
                for (var i = 0; i < a.Length; i++) a.SetValue(CopyValue(a.GetValue(i), map), i);
                return a;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var nl = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) nl.Add(CopyValue(item, map));
                return nl;
            default: return v;
        }
    }

    public override string ToString() => $"{GetType().Name} ({(_owner == null ? "detached" : _owner.Path)})";
}
