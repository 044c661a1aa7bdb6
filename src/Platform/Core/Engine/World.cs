using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Engine;

/// <summary>
/// The running game: loaded scenes, every live component, the clock and the services.
///
/// One frame (<see cref="Tick"/>), in this order:
/// 1. clock: time advances by the step the host gives (real frame time in the window, a fixed step in tests);
///    a scene load requested in the background on an earlier frame completes here;
/// 2. layout: canvases take the screen size, anchored and stretched rectangles follow their parents;
/// 3. input: the host's touches are read and the interface dispatcher sends pointer and drag notifications;
/// 4. first activations (<see cref="Component.OnFirstActive"/>), then per-frame steps (<see cref="Component.OnFrame"/>);
/// 5. timed routines whose wait is over (seconds, one frame);
/// 6. deferred calls that fall due;
/// 7. tweens;
/// 8. end of frame: routines waiting for it, then destroyed objects leave the tree and every component that
///    leaves with them (or was removed) is told once (<see cref="Component.OnDestroyed"/>).
/// Drawing happens after <see cref="Tick"/>, from the host, and changes nothing.
/// </summary>
public sealed class World
{
    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _leaving = new();
    private Camera? _mainCamera;
    private bool _mainCameraKnown;
    private readonly HashSet<SceneObject> _building = new();
    private readonly List<Scene> _scenes = new();
    private string? _pendingLoad;
    private int _pendingLoadFrame;
    private bool _componentsDirty;

    public World(ContentStore content, IAudioDevice? audio = null, DebugLog? log = null)
    {
        Content = content;
        Log = log ?? new DebugLog();
        content.Log ??= Log;
        Audio = audio ?? new SilentAudioDevice(content);
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        Routines = new RoutineScheduler(this);
        Deferred = new DeferredCalls(this);
        Tweens = new TweenEngine(this);
        Touches = new TouchState();
        Dispatcher = new EventDispatcher(this);
        Hub = new NotificationHub(this);
        Localization = new Localization(Log);
        Scenes = new SceneLoader(this);
        Random = new RandomSource(null);
    }

    // ---- services ----
    public ContentStore Content { get; }
    public DebugLog Log { get; }
    public IAudioDevice Audio { get; set; }
    public RoutineScheduler Routines { get; }
    public DeferredCalls Deferred { get; }
    public TweenEngine Tweens { get; }
    public TouchState Touches { get; }
    public KeyState Keys { get; } = new();
    public EventDispatcher Dispatcher { get; }
    public NotificationHub Hub { get; }
    public Localization Localization { get; }
    public SceneLoader Scenes { get; }
    public RandomSource Random { get; set; }
    /// <summary>The run's seed: the generators the game makes come from it, so that a seeded run repeats.</summary>
    public RandomSeeds Seeds { get; set; } = new(null);
    /// <summary>The window's screen capture; null without a window (headless runs and tests).</summary>
    public IScreenCapture? ScreenCapture { get; set; }
    public PreferenceStore? Prefs { get; set; }
    /// <summary>Settings the parents chose (language, volumes, full screen…); null when the game keeps no files.</summary>
    public SettingsStore? Settings { get; set; }
    /// <summary>The record of the games' visits (progress.json); null when the game keeps no files.</summary>
    public ProgressStore? Progress { get; set; }
    /// <summary>The game's requests to its window (quit, full screen, kiosk lock) and the window's state.</summary>
    public WindowControl Window { get; } = new();
    public IUrlOpener Urls { get; set; } = new RecordingUrlOpener();
    /// <summary>Text widths as drawn; null without a renderer (a headless world).</summary>
    public ITextMeasure? TextMeasure { get; set; }
    /// <summary>Where shared pictures go.</summary>
    public IShareTarget Sharing { get; set; } = new RecordingShareTarget();
    /// <summary>The game's own writable folder (preferences, screenshots); null when it keeps no files.</summary>
    public string? DataFolder { get; set; }
    /// <summary>Observers of what happens (scenes, sounds), for drive scripts and tests.</summary>
    public EventRecorder Events { get; } = new();

    // ---- clock ----
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>True while the end-of-frame phase runs.</summary>
    public bool InEndOfFrame { get; private set; }

    // ---- screen ----
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 800;

    internal int PlacementEpoch;

    /// <summary>The roots with their sort keys, reused by every <see cref="Ui.ScreenSpace.DrawOrder"/> of this world.</summary>
    internal readonly List<(int Order, int Index, SceneObject Root)> RootOrderScratch = new();

    // ---- scenes ----
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => _scenes;
    /// <summary>The scene that new top-level objects join: the last scene loaded in place of the others.</summary>
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Every scene with objects, persistent last, in drawing order of their roots.</summary>
    public IEnumerable<Scene> AllScenes
    {
        get
        {
            foreach (var s in _scenes) yield return s;
            yield return Persistent;
        }
    }

    internal void AddScene(Scene s) => _scenes.Add(s);

    internal void RemoveScene(Scene s) => _scenes.Remove(s);

    public bool IsSceneLoaded(string name) => _scenes.Exists(s => s.Name == name);

    /// <summary>A new empty object at the top level of the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) o.AttachChild(parent);
        else
        {
            var scene = ActiveScene ?? EnsureDefaultScene();
            o.AttachRoot(scene);
        }
        return o;
    }

    private Scene EnsureDefaultScene()
    {
        var s = new Scene("untitled");
        AddScene(s);
        ActiveScene = s;
        return s;
    }

    /// <summary>Keeps an object (a top-level one, or the root of the given one) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Root;
        if (root.OwnerScene == Persistent) return;
        root.AttachRoot(Persistent);
    }

    /// <summary>Duplicates an object with its subtree, components and their field values.</summary>
    public SceneObject Duplicate(SceneObject original, SceneObject? parent, bool keepParentOfOriginal = false)
    {
        var map = new Dictionary<SceneObject, SceneObject>();
        var copy = CloneTree(original, map);
        foreach (var (src, dst) in map)
            foreach (var c in src.Components)
                if (!c.Removed) dst.Add(c.CloneFor(dst, map));
        var target = keepParentOfOriginal ? original.Parent : parent;
        if (target != null) copy.AttachChild(target);
        else copy.AttachRoot(ActiveScene ?? EnsureDefaultScene());
        EndBuild(copy);
        return copy;
    }

    private SceneObject CloneTree(SceneObject src, Dictionary<SceneObject, SceneObject> map)
    {
        var o = new SceneObject(this, src.Name)
        {
            LocalPosition = src.LocalPosition,
            LocalRotation = src.LocalRotation,
            LocalScale = src.LocalScale,
            Size = src.Size,
            Anchor = src.Anchor,
            Stretch = src.Stretch,
            SizeDelta = src.SizeDelta,
            IsInterface = src.IsInterface,
            LastParentSize = src.LastParentSize,
        };
        if (!src.ActiveSelf) o.SetActiveSilently(false);
        _building.Add(o);
        map[src] = o;
        foreach (var ch in src.Children)
        {
            var cc = CloneTree(ch, map);
            cc.AttachChild(o);
        }
        return o;
    }

    // ---- building from files ----
    internal void MarkBuilding(SceneObject o) => _building.Add(o);

    internal bool IsBuilding(SceneObject o) => _building.Contains(o);

    /// <summary>Ends a build: components of the active part of the tree are created, in tree order.</summary>
    internal void EndBuild(SceneObject root) => EndBuildRoots(new List<SceneObject> { root });

    internal void EndBuildRoots(List<SceneObject> roots)
    {
        var all = new List<SceneObject>();
        foreach (var root in roots) Flatten(root, all);
        foreach (var o in all) _building.Remove(o);
        var comps = new List<Component>();
        foreach (var o in all) comps.AddRange(o.Components);
        foreach (var c in comps)
            if (!c.Created && !c.Removed && c.Owner.ActiveInHierarchy) Create(c);
    }

    private static void Flatten(SceneObject o, List<SceneObject> list)
    {
        list.Add(o);
        foreach (var c in o.Children) Flatten(c, list);
    }

    // ---- component registry & lifecycle ----

    internal void Register(Component c)
    {
        _components.Add(c);
        _mainCameraKnown = false;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.Alive) list.Add(t);
        return list;
    }

    /// <summary>The first live camera (<see cref="FindFirst{T}"/>), looked up again only once the tree's
    /// components or their objects' activity have changed: hit tests ask for it once per object.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (!_mainCameraKnown)
            {
                _mainCamera = FindFirst<Camera>();
                _mainCameraKnown = true;
            }
            return _mainCamera;
        }
    }

    internal void ForgetMainCamera() => _mainCameraKnown = false;

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.Alive && c.Owner.ActiveInHierarchy) return t;
        return null;
    }

    internal void Create(Component c)
    {
        if (c.Created || c.Removed) return;
        c.Created = true;
        SafeCall(c, nameof(Component.OnCreated), static x => x.OnCreated());
        if (c.Removed || !c.Owner.Exists) return;
        if (c.Enabled && c.Owner.ActiveInHierarchy) SafeCall(c, nameof(Component.OnSwitchedOn), static x => x.OnSwitchedOn());
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    internal void NotifyActivated(SceneObject o)
    {
        _mainCameraKnown = false;
        if (IsBuilding(o)) return;
        var comps = new List<Component>();
        CollectActive(o, comps);
        foreach (var c in comps)
        {
            if (c.Removed || !c.Owner.ActiveInHierarchy) continue;
            if (!c.Created) { Create(c); continue; }
            if (c.Enabled) SafeCall(c, nameof(Component.OnSwitchedOn), static x => x.OnSwitchedOn());
            QueueStart(c);
        }
    }

    internal void NotifyDeactivated(SceneObject o)
    {
        _mainCameraKnown = false;
        var comps = new List<Component>();
        CollectActive(o, comps);
        foreach (var c in comps)
        {
            Routines.StopAll(c);
            if (c.Created && c.Enabled && !c.Removed) SafeCall(c, nameof(Component.OnSwitchedOff), static x => x.OnSwitchedOff());
        }
    }

    /// <summary>The components of <paramref name="o"/> and of its descendants that are switched on in themselves
    /// (the root's own flag is not looked at: it has just changed).</summary>
    private static void CollectActive(SceneObject o, List<Component> list)
    {
        list.AddRange(o.Components);
        foreach (var ch in o.Children)
            if (ch.ActiveSelf) CollectActive(ch, list);
    }

    internal void RemoveComponent(Component c)
    {
        if (c.Created && c.Enabled && c.Owner.ActiveInHierarchy) SafeCall(c, nameof(Component.OnSwitchedOff), static x => x.OnSwitchedOff());
        Kill(c);
    }

    internal void Kill(Component c)
    {
        c.Removed = true;
        _mainCameraKnown = false;
        Routines.StopAll(c);
        Deferred.CancelAll(c);
        _componentsDirty = true;
    }

    internal void Destroy(SceneObject o)
    {
        if (!o.Exists) return;
        o.MarkDestroyed();
        _destroyQueue.Add(o);
    }

    /// <summary>Destroys at once (scene unloads).</summary>
    internal void DestroyNow(SceneObject o)
    {
        o.MarkDestroyed();
        o.Detach();
        PlacementEpoch++;
    }

    // ---- safe calls: no exception of a component reaches the loop ----

    internal void SafeCall(Component c, string what, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportError(c, what, e);
        }
    }

    public void ReportError(Component? c, string what, Exception e)
    {
        var where = c == null ? "" : $"{c.GetType().Name} on '{(c.Alive ? c.Owner.Path : "(destroyed)")}'";
        Log.Error($"{where} {what}: {e.GetType().Name}: {e.Message}");
        Log.Detail(e.ToString());
    }

    // ---- scene loading requests (completed by the clock phase) ----

    internal void RequestBackgroundLoad(string name)
    {
        _pendingLoad = name;
        _pendingLoadFrame = (int)FrameCount;
    }

    private double _wakeAt = double.PositiveInfinity;

    /// <summary>Asks for a frame no later than game time <paramref name="time"/> (now or earlier: the next frame).
    /// A component that counts time in its own update calls it on each of its frames with when it next acts, or with
    /// now while it moves things that may rest a moment: a still world may otherwise sleep past it. Each frame's
    /// requests hold until the next frame's.</summary>
    public void WakeAt(double time)
    {
        if (time < _wakeAt) _wakeAt = time;
    }

    /// <summary>Seconds of game time the world can go without a frame: 0 while a tween runs, a routine waits for a
    /// frame or a scene load is pending; else until the soonest timed routine, deferred call or frame asked for by
    /// the last frame (<see cref="WakeAt"/>), infinity when none waits. A component that counts time in its own
    /// update without asking is not seen here: a host that lets a still world sleep wakes it now and then all the same.</summary>
    public double SecondsUntilDue()
    {
        if (Tweens.Count > 0 || _pendingLoad != null) return 0;
        var due = Math.Min(Routines.SecondsUntilDue(), Deferred.SecondsUntilDue());
        return Math.Max(0, Math.Min(due, _wakeAt - Time));
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        FrameCount++;
        DeltaTime = dt;
        Time += dt;
        _wakeAt = double.PositiveInfinity;

        // a scene loading in the background is converted on one frame and joins the world on the next
        if (_pendingLoad != null && _pendingLoadFrame < FrameCount && Scenes.AdvanceBackgroundLoad(_pendingLoad)) _pendingLoad = null;

        Keys.BeginFrame();
        Layout.Run(this);
        Dispatcher.Process();
        RunStarts();
        RunFrames();
        Routines.RunTimed();
        Deferred.Run();
        Tweens.Run(dt);
        InEndOfFrame = true;
        Routines.RunEndOfFrame();
        InEndOfFrame = false;
        FlushDestroyed();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            if (c.Started || c.Removed || !c.Owner.ActiveInHierarchy) continue;
            c.Started = true;
            SafeCall(c, nameof(Component.OnFirstActive), static x => x.OnFirstActive());
        }
        _startBatch.Clear();
    }

    private void RunFrames()
    {
        var n = _components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (!c.Started || c.Removed || !c.Enabled) continue;
            var o = c.Owner;
            if (!o.Exists || !o.ActiveInHierarchy) continue;
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                ReportError(c, "per-frame step", e);
            }
        }
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count > 0)
        {
            foreach (var o in _destroyQueue) o.Detach();
            _destroyQueue.Clear();
            PlacementEpoch++;
        }
        if (_componentsDirty)
        {
            _componentsDirty = false;
            foreach (var c in _components)
                if (c.Removed || !c.Owner.Exists) _leaving.Add(c);
            _components.RemoveAll(static c => c.Removed || !c.Owner.Exists);
            foreach (var c in _leaving) EndLife(c);
            _leaving.Clear();
        }
    }

    private void EndLife(Component c)
    {
        if (c.Ended) return;
        c.Ended = true;
        Hub.Forget(c);
        SafeCall(c, nameof(Component.OnDestroyed), static x => x.OnDestroyed());
    }

    internal void MarkComponentsDirty() => _componentsDirty = true;

    /// <summary>Sends the application pause notification to every live component.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var c in _components.ToArray())
            if (c.Alive && c.Created) SafeCall(c, nameof(Component.OnApplicationPause), x => x.OnApplicationPause(paused));
    }
}
