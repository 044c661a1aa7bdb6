using System.Numerics;
using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Platform.Host;

/// <summary>
/// Runs the game without a window, at a fixed step: the host of every game test. It injects touches (at window
/// points or at the on-screen centre of a named object, through the real hit-test path) and records what happened:
/// scenes loaded, hub posts, sounds, web addresses opened, log lines and errors (<see cref="World.Events"/>).
/// </summary>
public sealed class HeadlessHost : IDriveHost
{
    private readonly List<Vector2> _fingers = new();
    private Vector2 _pointer;
    private DriveRunner? _runner;

    public HeadlessHost(ContentStore content, int width = 1280, int height = 800, IAudioDevice? audio = null, DebugLog? log = null)
    {
        var l = log ?? new DebugLog { ToStandardError = false };
        World = new World(content, audio, l) { ScreenWidth = width, ScreenHeight = height };
        Urls = new RecordingUrlOpener();
        World.Urls = Urls;
        EventWiring.Connect(World, Urls);
    }

    public World World { get; }
    public RecordingUrlOpener Urls { get; }
    public float FixedStep { get; set; } = 1f / 60f;
    public bool Quitted { get; private set; }

    public IEnumerable<string> Errors => World.Events.OfKind("error").Select(e => e.Fields.TryGetValue("message", out var m) ? m?.ToString() ?? "" : "");
    public IEnumerable<string> LogLines => World.Events.OfKind("log").Select(e => e.Fields["line"]?.ToString() ?? "");

    /// <summary>Runs one frame with the current fingers.</summary>
    public void Frame()
    {
        if (_runner != null) _runner.BeforeFrame();
        else ApplyTouches();
        World.Audio.Tick(FixedStep);
        World.Tick(FixedStep);
        // the window requests, as a window would carry them out
        if (World.Window.TakeFullscreenRequest() is { } full) World.Window.Fullscreen = full;
        if (World.Window.QuitRequested) Quitted = true;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        var end = World.Time + seconds - Timing.Epsilon;
        while (World.Time < end) Frame();
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="maxSeconds"/> of game time).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        var end = World.Time + maxSeconds;
        while (!condition())
        {
            if (World.Time > end) return false;
            Frame();
        }
        return true;
    }

    private void ApplyTouches()
    {
        Span<Vector2> f = stackalloc Vector2[_fingers.Count];
        for (var i = 0; i < _fingers.Count; i++) f[i] = _fingers[i];
        World.Touches.Set(f, _pointer);
    }

    // ---- touches ----

    public Vector2 PointOf(string target) => new DriveRunner(this).Target(target);

    public SceneObject? Find(string pathSuffix) => DriveRunner.FindObject(World, pathSuffix);

    public void Press(Vector2 p)
    {
        _fingers.Clear();
        _fingers.Add(p);
        _pointer = p;
        Frame();
    }

    public void Press(string target) => Press(PointOf(target));

    /// <summary>Moves finger 0 (or the pointer) to a point in <paramref name="steps"/> frames.</summary>
    public void Move(Vector2 to, int steps = 10)
    {
        var from = _fingers.Count > 0 ? _fingers[0] : _pointer;
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            if (_fingers.Count > 0) _fingers[0] = p;
            _pointer = p;
            Frame();
        }
    }

    public void Release()
    {
        if (_fingers.Count > 0) _pointer = _fingers[0];
        _fingers.Clear();
        Frame();
    }

    /// <summary>A tap: press, three frames, release.</summary>
    public void Tap(Vector2 p)
    {
        Press(p);
        Frames(2);
        Release();
    }

    public void Tap(string target) => Tap(PointOf(target));

    public void Drag(Vector2 from, Vector2 to, int steps = 20)
    {
        Press(from);
        Frames(2);
        Move(to, steps);
        Frames(2);
        Release();
    }

    /// <summary>Sets every finger at once (a second finger makes a two-finger gesture) and runs one frame.</summary>
    public void Fingers(params Vector2[] points)
    {
        _fingers.Clear();
        _fingers.AddRange(points);
        if (points.Length > 0) _pointer = points[0];
        Frame();
    }

    /// <summary>Two fingers around a point spreading (factor above 1) or closing, then lifting.</summary>
    public void Pinch(Vector2 centre, float factor, int steps = 20, float startHalfDistance = 60)
    {
        // Fingers down, a first tiny move (a pinch measures from its first moving frame), then the spread.
        Fingers(centre - new Vector2(startHalfDistance, 0), centre + new Vector2(startHalfDistance, 0));
        var nudge = startHalfDistance + 0.01f;
        Fingers(centre - new Vector2(nudge, 0), centre + new Vector2(nudge, 0));
        for (var i = 1; i <= steps; i++)
        {
            var d = startHalfDistance * (1 + (factor - 1) * i / steps);
            Fingers(centre - new Vector2(d, 0), centre + new Vector2(d, 0));
        }
        Fingers();
    }

    public void Key(string name)
    {
        World.Keys.Queue(name);
        Frame();
    }

    // ---- drive scripts ----

    /// <summary>Runs a whole drive script; throws <see cref="DriveScriptException"/> when it fails.</summary>
    public void RunScript(string text, float maxSeconds = 600)
    {
        _runner = new DriveRunner(this);
        _runner.AddScript(text);
        var end = World.Time + maxSeconds;
        try
        {
            while (!_runner.Finished && !_runner.QuitRequested && _runner.Failure == null && World.Time < end) Frame();
            if (_runner.Failure != null) throw new DriveScriptException(_runner.Failure);
        }
        finally
        {
            _runner = null;
        }
    }

    public void Screenshot(string file) => World.Log.Info($"shot {file}: no window, nothing captured");

    public void Quit() => Quitted = true;
}
