using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// The interface event dispatcher. Each frame it reads the touches and sends, per finger: pointer down to the
/// front-most object hit (or its nearest ancestor with a receiver), pointer up to that same object on release,
/// then a click when the release happens over the object that received the press's click; begin-drag, drag and
/// end-drag once the finger has moved <see cref="DragThreshold"/> pixels. When a drag goes to another object than
/// the press, the press gets its pointer up at once and no click follows. Enter and exit follow the pointer.
/// While switched off it sends nothing and forgets presses in progress.
/// </summary>
public sealed class EventDispatcher
{
    public const float DragThreshold = 10f;
    private readonly World _world;
    private readonly FingerState[] _fingers = new FingerState[TouchState.MaxFingers];
    private readonly List<SceneObject> _order = new();
    private readonly List<SceneObject> _hits = new();
    private readonly List<SceneObject> _hover = new();
    private readonly List<SceneObject> _newHover = new();
    private readonly PointerData _data = new();
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private int _lastEpoch = -1;
    private bool _enabled = true;

    private struct FingerState
    {
        public bool Down;
        public Vector2 PressPosition;
        public Vector2 Last;
        public SceneObject? Press;
        public SceneObject? ClickTarget;
        public SceneObject? DragTarget;
        public bool Dragging;
        public bool EligibleForClick;
    }

    internal EventDispatcher(World world) => _world = world;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                for (var i = 0; i < _fingers.Length; i++) _fingers[i] = default;
                _hover.Clear();
            }
        }
    }

    /// <summary>Every interface object under a window pixel, front-most first, honouring hit-test flags,
    /// activity, switched-off hit-testers, rotation and scale.</summary>
    public List<SceneObject> RaycastAll(Vector2 screen)
    {
        var result = new List<SceneObject>();
        RaycastInto(screen, result);
        return result;
    }

    /// <summary><see cref="RaycastAll(Vector2)"/> into a list of the caller's (cleared first), for a query made every frame.</summary>
    public void RaycastAll(Vector2 screen, List<SceneObject> into) => RaycastInto(screen, into);

    private void RaycastInto(Vector2 screen, List<SceneObject> result)
    {
        result.Clear();
        ScreenSpace.DrawOrder(_world, _order);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var o = _order[i];
            var g = o.Get<Graphic>();
            if (g == null || !g.RaycastTarget || !g.Enabled || !o.ActiveInHierarchy) continue;
            if (!HitTestEnabled(o)) continue;
            if (ScreenSpace.Contains(o, screen) && InsideMasks(o, screen)) result.Add(o);
        }
    }

    /// <summary>What a soft mask hides cannot be touched: the point must also lie inside every masking ancestor.</summary>
    private static bool InsideMasks(SceneObject o, Vector2 screen)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Get<SoftMask>() is { Enabled: true } && !ScreenSpace.Contains(p, screen)) return false;
        return true;
    }

    private static bool HitTestEnabled(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var h = p.Get<HitTester>();
            if (h != null) return h.Enabled;
        }
        return true;
    }

    internal void Process()
    {
        if (!_enabled) return;
        var touches = _world.Touches;
        var pointer = touches.PointerPosition;
        var epoch = _world.PlacementEpoch;
        if (pointer != _lastPointer || epoch != _lastEpoch || touches.Count > 0) UpdateHover(pointer);
        _lastPointer = pointer;
        _lastEpoch = epoch;

        for (var id = 0; id < _fingers.Length; id++)
        {
            var touching = id < touches.Count;
            ref var f = ref _fingers[id];
            if (touching && !f.Down) Press(ref f, touches[id].Position, id);
            else if (touching && f.Down) Move(ref f, touches[id].Position, id);
            else if (!touching && f.Down) Release(ref f, f.Last, id);
            if (!_enabled) return; // a handler switched the dispatcher off
        }
    }

    private PointerData Data(Vector2 pos, Vector2 press, int id)
    {
        _data.Position = pos;
        _data.PressPosition = press;
        _data.FingerId = id;
        return _data;
    }

    private void Press(ref FingerState f, Vector2 pos, int id)
    {
        f = new FingerState { Down = true, PressPosition = pos, Last = pos, EligibleForClick = true };
        // A finger joining a press makes a gesture of it (a pinch, a zoom): the fingers already down click no more.
        for (var other = 0; other < id; other++) _fingers[other].EligibleForClick = false;
        RaycastInto(pos, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : null;
        if (hit == null) return;
        f.Press = FindReceiver<IPointerDownReceiver>(hit) ?? FindReceiver<IPointerClickReceiver>(hit);
        f.ClickTarget = FindReceiver<IPointerClickReceiver>(hit);
        f.DragTarget = FindReceiver<IDragReceiver>(hit) ?? FindReceiver<IBeginDragReceiver>(hit);
        if (f.Press != null) Send<IPointerDownReceiver>(f.Press, Data(pos, pos, id), static (r, e) => r.OnPointerDown(e));
    }

    private void Move(ref FingerState f, Vector2 pos, int id)
    {
        var moved = pos != f.Last;
        f.Last = pos;
        if (f.DragTarget == null) return;
        if (!f.Dragging && Vector2.Distance(pos, f.PressPosition) >= DragThreshold)
        {
            f.Dragging = true;
            Send<IBeginDragReceiver>(f.DragTarget, Data(pos, f.PressPosition, id), static (r, e) => r.OnBeginDrag(e));
            if (f.Press != null && f.Press != f.DragTarget)
            {
                Send<IPointerUpReceiver>(f.Press, Data(pos, f.PressPosition, id), static (r, e) => r.OnPointerUp(e));
                f.Press = null;
                f.EligibleForClick = false;
            }
        }
        if (f.Dragging && moved && f.DragTarget != null)
            Send<IDragReceiver>(f.DragTarget, Data(pos, f.PressPosition, id), static (r, e) => r.OnDrag(e));
    }

    private void Release(ref FingerState f, Vector2 pos, int id)
    {
        var state = f;
        f = default;
        var data = Data(pos, state.PressPosition, id);
        if (state.Press != null)
            Send<IPointerUpReceiver>(state.Press, data, static (r, e) => r.OnPointerUp(e));
        if (state.EligibleForClick && state.ClickTarget != null)
        {
            RaycastInto(pos, _hits);
            var hit = _hits.Count > 0 ? _hits[0] : null;
            var target = hit == null ? null : FindReceiver<IPointerClickReceiver>(hit);
            if (target == state.ClickTarget)
                Send<IPointerClickReceiver>(target, data, static (r, e) => r.OnPointerClick(e));
        }
        if (state.Dragging && state.DragTarget != null)
            Send<IEndDragReceiver>(state.DragTarget, data, static (r, e) => r.OnEndDrag(e));
    }

    private void UpdateHover(Vector2 pointer)
    {
        RaycastInto(pointer, _hits);
        _newHover.Clear();
        for (var p = _hits.Count > 0 ? _hits[0] : null; p != null; p = p.Parent) _newHover.Add(p);
        var data = Data(pointer, pointer, 0);
        foreach (var o in _hover)
            if (!_newHover.Contains(o) && o.Exists)
                SendOn<IPointerExitReceiver>(o, data, static (r, e) => r.OnPointerExit(e));
        for (var i = _newHover.Count - 1; i >= 0; i--)
        {
            var o = _newHover[i];
            if (!_hover.Contains(o)) SendOn<IPointerEnterReceiver>(o, data, static (r, e) => r.OnPointerEnter(e));
        }
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    private static SceneObject? FindReceiver<T>(SceneObject hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsLive) return o;
        return null;
    }

    private void Send<T>(SceneObject o, PointerData e, Action<T, PointerData> call) where T : class => SendOn(o, e, call);

    private void SendOn<T>(SceneObject o, PointerData e, Action<T, PointerData> call) where T : class
    {
        // A handler may remove components of this object: walk a copy, skip the ones gone since.
        var comps = o.Components.ToArray();
        for (var i = 0; i < comps.Length; i++)
        {
            var c = comps[i];
            if (c is not T r || !c.IsLive) continue;
            try
            {
                call(r, e);
            }
            catch (Exception ex)
            {
                _world.ReportError(c, typeof(T).Name, ex);
            }
            if (!o.Exists) return;
        }
    }
}
