using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Access;

/// <summary>
/// Play without a mouse. Tab and Shift+Tab move the <see cref="FocusRing"/> through the touchable things of the screen
/// in reading order, the arrows to the nearest thing on their side (<see cref="Focusables"/>); Space or Enter touch the
/// ringed thing as a finger would (<see cref="KeyFinger"/>: same events, same sounds). A thing that can be carried
/// (a jigsaw piece) is taken by Space instead: the arrows then move it, Tab walks the free places of the screen
/// (<see cref="IDropPlaces"/>), and Space drops it. A ringed thing that answers keys itself (<see cref="IKeyControl"/>:
/// a slider, the games menu) is asked first. Single-switch scanning (<see cref="SwitchScan"/>) moves the ring through
/// the same methods.
///
/// The ring shows from the first of these keys and hides when the mouse touches: nothing changes for the mouse. A new
/// screen rings the thing nearest its centre; when the ringed thing goes (counted, put in its place) the ring moves
/// to the nearest one left; while a curtain or the gate covers it, the ring waits hidden. Keys held with Ctrl or Alt
/// are the window's shortcuts, not play. Lives on the persistent "Access" object, with the ring as its child.
/// </summary>
public class KeyboardPlay : BGBehaviour
{
    private static KeyboardPlay? _instance;

    public static KeyboardPlay? instance => _instance != null && _instance.Alive ? _instance : null;

    /// <summary>Share of the window's height a piece moves for one arrow press.</summary>
    public float NudgeShare = 1 / 16f;

    /// <summary>The ring is in use (a key was pressed, or scanning is on).</summary>
    public bool active;

    /// <summary>The free place the ring shows while a piece is held and scanning offers places (-1: the piece).</summary>
    public int placeIndex = -1;

    public SceneObject? target;
    private FocusRing? _ring;
    private KeyFinger? _finger;
    private Vector2 _lastCentre;
    private SceneObject? _held;
    private int _searchWait;

    internal static void ResetStatics() => _instance = null;

    public KeyFinger Finger => _finger ??= new KeyFinger(World);

    public FocusRing? RingShown => _ring;

    /// <summary>A piece is held by the keyboard's finger.</summary>
    public bool Holding => Finger.Holding;

    protected override void OnCreated()
    {
        _instance = this;
        World.KeepAcrossLoads(Owner);
        _ring = Owner.Child("FocusRing")?.Get<FocusRing>();
        _ring?.Hide();
    }

    protected override void OnDestroyed()
    {
        _finger?.Cancel();
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame()
    {
        var finger = Finger;
        if (World.Touches.HostTouching && !World.Touches.Captured)
        {
            // the mouse is back: it plays as it always did
            if (finger.Holding) finger.Cancel();
            active = SwitchScan.Scanning;
            if (!active) Hide();
        }
        // while scanning, every key is the switch (SwitchScan)
        if (!SwitchScan.Scanning)
            foreach (var k in World.Keys.Presses)
            {
                if (k.Ctrl || k.Alt) continue;
                OnKey(k.Name, k.Shift);
            }
        if (active) Follow();
        finger.Tick();
    }

    private void OnKey(string name, bool shift)
    {
        switch (name)
        {
            case "Tab":
                if (!Wake()) break;
                if (Holding) NextPlace(shift ? -1 : 1, glide: true);
                else Step(shift ? -1 : 1);
                break;
            case "Left": Arrow(-1, 0); break;
            case "Right": Arrow(1, 0); break;
            case "Up": Arrow(0, -1); break;
            case "Down": Arrow(0, 1); break;
            case "Space":
            case "Enter":
                if (Wake()) Touch();
                break;
        }
    }

    /// <summary>Turns the ring on; false when it was off (the key only showed it).</summary>
    public bool Wake()
    {
        if (active && target != null && Focusables.IsReachable(target)) return true;
        active = true;
        Ring(Default());
        return false;
    }

    // ---- moving the ring ----

    /// <summary>The next (or previous) thing in reading order, round the end.</summary>
    public void Step(int by)
    {
        var stops = Focusables.Collect(World);
        if (stops.Count == 0) return;
        var i = target == null ? -1 : stops.IndexOf(target);
        var next = i < 0 ? (by > 0 ? 0 : stops.Count - 1) : ((i + by) % stops.Count + stops.Count) % stops.Count;
        Ring(stops[next]);
    }

    private void Arrow(int dx, int dy)
    {
        if (!Wake()) return;
        if (Holding)
        {
            Finger.Nudge(new Vector2(dx, dy) * World.ScreenHeight * NudgeShare);
            return;
        }
        if (target != null)
            for (var o = target; o != null; o = o.Parent)
                foreach (var c in o.Components)
                    if (c.IsLive && c is IKeyControl kc && kc.Arrow(target, dx, dy, out var next))
                    {
                        if (next != null) Ring(next);
                        return;
                    }
        var stops = Focusables.Collect(World);
        var points = stops.Select(ScreenSpace.Centre).ToList();
        var from = target != null ? ScreenSpace.Centre(target) : _lastCentre;
        var j = Focusables.Nearest(from, new Vector2(dx, dy), points);
        if (j >= 0) Ring(stops[j]);
    }

    /// <summary>Rings <paramref name="o"/> (null hides the ring).</summary>
    public void Ring(SceneObject? o)
    {
        target = o;
        placeIndex = -1;
        if (o != null) _lastCentre = ScreenSpace.Centre(o);
        Follow();
    }

    /// <summary>The thing nearest the screen's centre: where a new screen's play is.</summary>
    private SceneObject? Default()
    {
        var stops = Focusables.Collect(World);
        var centre = new Vector2(World.ScreenWidth / 2f, World.ScreenHeight / 2f);
        return stops.OrderBy(o => Vector2.DistanceSquared(ScreenSpace.Centre(o), centre)).FirstOrDefault();
    }

    /// <summary>Keeps the ring on its thing as it moves, finds another when it has gone, hides it while covered.</summary>
    private void Follow()
    {
        if (_ring == null) return;
        if (Holding && _held is { Exists: true } held)
        {
            if (placeIndex >= 0 && PlaceRect(held, placeIndex) is { } place) _ring.Show(place, "");
            else _ring.Show(ScreenSpace.ScreenRect(held), held.Path);
            return;
        }
        if (target is { Exists: true } t && t.ActiveInHierarchy && Focusables.TakesTouches(t))
        {
            if (Focusables.IsReachable(t))
            {
                _lastCentre = ScreenSpace.Centre(t);
                _ring.Show(ScreenSpace.ScreenRect(t), t.Path);
            }
            else _ring.Hide(); // covered for now: the curtain, the gate
            return;
        }
        _ring.Hide();
        if (target is { Exists: false }) target = null; // its screen has gone
        if (Finger.Busy || --_searchWait > 0) return;
        _searchWait = 6;
        var gone = target != null;
        var stops = Focusables.Collect(World);
        if (stops.Count == 0) return;
        // something of this screen went (counted, placed): the nearest one left; a new screen: its middle
        target = gone
            ? stops.OrderBy(o => Vector2.DistanceSquared(ScreenSpace.Centre(o), _lastCentre)).First()
            : Default();
        if (target != null) Follow();
    }

    private void Hide()
    {
        _ring?.Hide();
        placeIndex = -1;
    }

    // ---- touching ----

    /// <summary>Touches the ringed thing: asks it first, takes it when it can be carried, taps it otherwise; while a
    /// piece is held, drops it (at the place scanning shows, if any).</summary>
    public void Touch()
    {
        var finger = Finger;
        if (finger.Busy) return;
        if (finger.Holding)
        {
            if (placeIndex >= 0 && _held is { Exists: true } held && Places(held, out _) is { } places && placeIndex < places.Count)
                finger.GlideTo(places[placeIndex], lift: true);
            else finger.Lift();
            placeIndex = -1;
            return;
        }
        var t = target;
        if (t == null || !Focusables.IsReachable(t)) return;
        foreach (var c in t.Components)
            if (c.IsLive && c is IKeyControl kc && kc.Press(t)) return;
        var centre = ScreenSpace.Centre(t);
        if (t.Get<DragHandler>() is { IsDragable: true, IsLive: true })
        {
            _held = t;
            finger.Take(centre, Beside(t, centre));
        }
        else finger.Tap(centre);
    }

    /// <summary>Rings a thing and taps it (a digit key on a number): nothing when it cannot be touched now.</summary>
    public void TouchFromKey(SceneObject o)
    {
        if (Finger.Busy || Finger.Holding || !Focusables.IsReachable(o)) return;
        if (active) Ring(o);
        Finger.Tap(ScreenSpace.Centre(o));
    }

    /// <summary>An offset from the centre that still lies on the thing, for a take's first press.</summary>
    private static Vector2 Beside(SceneObject o, Vector2 centre)
    {
        foreach (var d in new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, -1), new Vector2(0, 1) })
        {
            var p = centre + d * KeyFinger.TakeOffset;
            if (ScreenSpace.Contains(o, p)) return d * KeyFinger.TakeOffset;
        }
        return Vector2.Zero;
    }

    // ---- places (a piece held) ----

    private IReadOnlyList<Vector2>? Places(SceneObject held, out int right)
    {
        right = -1;
        foreach (var p in World.FindAll<IDropPlaces>())
            if (p is Component { Owner.ActiveInHierarchy: true }) return p.Places(held, out right);
        return null;
    }

    /// <summary>The keyboard's Tab while a piece is held: to the next free place (gliding there), round the end.</summary>
    public void NextPlace(int by, bool glide)
    {
        if (_held is not { Exists: true } held || Places(held, out var right) is not { Count: > 0 } places) return;
        var from = Finger.Position;
        var i = 0;
        var best = float.MaxValue;
        for (var k = 0; k < places.Count; k++)
        {
            var d = Vector2.DistanceSquared(places[k], from);
            if (d < best) (best, i) = (d, k);
        }
        // on a place already: the next one; elsewhere: the nearest first
        var next = best < 4 ? ((i + by) % places.Count + places.Count) % places.Count : i;
        if (glide) Finger.GlideTo(places[next], lift: false);
        else placeIndex = next;
    }

    /// <summary>The places scanning offers for a piece held: the right one and up to two others, in reading order.</summary>
    public List<int> FewPlaces()
    {
        var list = new List<int>();
        if (_held is not { Exists: true } held || Places(held, out var right) is not { Count: > 0 } places) return list;
        var anchor = right >= 0 ? places[right] : Finger.Position;
        list.AddRange(Enumerable.Range(0, places.Count).OrderBy(k => Vector2.DistanceSquared(places[k], anchor)).Take(3).Order());
        return list;
    }

    /// <summary>The rectangle of the held piece moved to place <paramref name="index"/>.</summary>
    private (float X, float Y, float W, float H)? PlaceRect(SceneObject held, int index)
    {
        if (Places(held, out _) is not { } places || index >= places.Count) return null;
        var r = ScreenSpace.ScreenRect(held);
        var p = places[index];
        return (p.X - r.W / 2, p.Y - r.H / 2, r.W, r.H);
    }

    /// <summary>The place the ring shows while scanning offers places (set by <see cref="SwitchScan"/>).</summary>
    public void ShowPlace(int index) => placeIndex = index;

    /// <summary>The object the keyboard holds (a piece), or null.</summary>
    public SceneObject? Held => Holding ? _held : null;

    /// <summary>Used by the parents' corner and the gate: whether play scanning should wait.</summary>
    internal static bool GrownUpsScreen(World w) => PGate.IsOpen || w.IsSceneLoaded(ParentsCorner.SceneName);
}
