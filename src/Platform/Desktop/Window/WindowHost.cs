using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Audio;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// Runs the game in a desktop window (raylib). Nothing else in the game calls raylib.
///
/// Start: check for a display, open the resizable window (Escape never closes it), open the audio device (or the
/// silent player), make the world, wire its events (and the --events file), call the game's boot.
///
/// One frame, in this order:
/// 1. the window's render size becomes the world's screen size; focus lost or minimised pauses the game
///    (<see cref="World.SetPaused"/>, sounds paused, no steps) until it comes back, and the step after is clamped;
/// 2. input: keys into <see cref="World.Keys"/> (F11 and Alt+Enter toggle full screen, Ctrl+Q quits), the mouse into
///    <see cref="World.Touches"/> through <see cref="MouseGestures"/>;
/// 3. the drive script, when there is one: it sets the touches of the frame (in place of the mouse);
/// 4. audio clock, then <see cref="World.Tick"/>; the step is the real frame time clamped to 0.1 s, or 1/60 s in fast mode;
/// 5. drawing (<see cref="Renderer"/>): the frame is collected, and drawn only when it differs from the last one drawn
///    or a capture is pending; a still screen just waits for the next frame (60 a second, none in fast mode).
/// Closing the window, Ctrl+Q or the drive command "quit" end the loop after the frame; textures and audio are released.
/// Exit codes: 0, 2 without a display, 3 when a drive script fails.
/// </summary>
public sealed class WindowHost : IDriveHost, IScreenCapture
{
    public const int NoDisplayExit = 2;
    public const int DriveFailedExit = 3;
    private const float Step = 1f / 60f;
    private const double RefreshSeconds = 5;
    private static readonly byte[] WarmUpSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop offset="0" stop-color="#fff"/></linearGradient></defs><rect width="8" height="8" fill="url(#g)"/><circle cx="4" cy="4" r="3" fill="#f00" stroke="#000"/></svg>"""u8.ToArray();

    private readonly WindowOptions _options;
    private readonly DebugLog _log;
    private readonly List<Renderer.CaptureRequest> _captures = new();
    private readonly MouseGestures _gestures = new();
    private Renderer _renderer = null!;
    private IAudioDevice _audio = null!;
    private bool _quit;
    private int _framesRun;
    private int _framesDrawn;

    private WindowHost(WindowOptions options, DebugLog log)
    {
        _options = options;
        _log = log;
    }

    public World World { get; private set; } = null!;
    public float FixedStep => Step;

    /// <summary>Figures of the last --bench run (null otherwise).</summary>
    public static BenchReport? LastBench { get; private set; }

    /// <summary>Frames run and frames drawn by the last run (a still screen runs frames without drawing them).</summary>
    public static RunStats? LastStats { get; private set; }

    /// <summary>Runs the game until its window closes; returns the process exit code.</summary>
    public static int Run(WindowOptions o, ContentStore content, DebugLog log, Action<World> boot)
    {
        if (!HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Jouons needs a graphical display ({why})");
            return NoDisplayExit;
        }
        return new WindowHost(o, log).RunWindow(content, boot);
    }

    /// <summary>True when a window can be opened: an X display that answers (raylib crashes on one that does not),
    /// or a Wayland display.</summary>
    public static bool HasDisplay(out string why)
    {
        why = "DISPLAY is not set";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x)) return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        why = $"the display {x} cannot be opened";
        try
        {
            var d = XOpenDisplay(x);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // no libX11 to ask: let the window library try
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private int RunWindow(ContentStore content, Action<World> boot)
    {
        var o = _options;
        var bench = o.BenchSeconds is > 0;
        var fast = o.Fast || bench;
        // the first SVG costs the JIT half a second: pay it on another core while the window opens
        _ = Task.Run(() => SvgPicture.Parse(WarmUpSvg, "warm-up", null, out _)?.Rasterise(8, 8));
        CHeap.Configure();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, o.Width), Math.Max(64, o.Height), o.Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        if (!fast) Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _log.Info($"display: {GlInfo.Describe()}, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");

        _audio = RaylibAudioDevice.Open(content, _log, fast);
        World = new World(content, _audio, _log);
        // events go to the --events file as they happen; a long game must not keep every one of them in memory
        World.Events.Keep = false;
        SyncScreenSize();
        TextWriter? events = null;
        if (o.Events != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(o.Events));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                events = new StreamWriter(o.Events, append: false) { AutoFlush = true };
                EventWiring.WriteTo(World, events);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"events file {o.Events} cannot be written: {e.Message}");
            }
        }
        EventWiring.Connect(World, null);
        var urls = new SystemUrlOpener(_log);
        World.Urls = urls;
        WireUrls(urls);
        _renderer = new Renderer(World);
        _renderer.Init();
        ScreenCapture.Register(World, this);

        var exit = 0;
        try
        {
            try
            {
                boot(World);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                World.ReportError(null, "boot", e);
            }
            // a boot that sets its own opener also records its "url" events (the game's does)
            var runner = StartDrive(ref exit);
            if (exit == 0) exit = Loop(runner, fast, bench);
        }
        finally
        {
            _renderer.Dispose();
            if (_audio is RaylibAudioDevice rd) rd.Dispose();
            else if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
            try
            {
                events?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            LastStats = new RunStats(_framesRun, _framesDrawn);
        }
        return exit;
    }

    private void WireUrls(SystemUrlOpener opener)
    {
        var w = World;
        opener.OnOpened += a => w.Events.Add("url", ("address", a));
    }

    private DriveRunner? StartDrive(ref int exit)
    {
        if (_options.Drive == null) return null;
        var runner = new DriveRunner(this);
        if (_options.Drive == "-") runner.Follow(Console.In);
        else
        {
            try
            {
                runner.AddScript(File.ReadAllText(_options.Drive));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"drive script {_options.Drive}: {e.Message}");
                exit = DriveFailedExit;
            }
        }
        return runner;
    }

    private void SyncScreenSize()
    {
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (World.ScreenWidth != w) World.ScreenWidth = w;
        if (World.ScreenHeight != h) World.ScreenHeight = h;
    }

    private int Loop(DriveRunner? runner, bool fast, bool bench)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var lastDraw = double.NegativeInfinity;
        var paused = false;
        var hadFocus = false;
        var clampNext = false;
        var cursorWasIn = false;
        var recorder = bench ? new BenchRecorder((int)MathF.Round(_options.BenchSeconds!.Value * 60)) : null;
        var firstFrameMs = -1.0;
        while (!_quit)
        {
            if (Raylib.WindowShouldClose()) break;
            _framesRun++;
            var frameStart = clock.Elapsed.TotalSeconds;
            var dt = fast ? Step : (float)Math.Clamp(frameStart - last, 0, 0.1);
            last = frameStart;
            if (clampNext)
            {
                dt = Math.Min(dt, Step);
                clampNext = false;
            }

            // 1. screen size, focus
            SyncScreenSize();
            var focused = Raylib.IsWindowFocused();
            if (focused) hadFocus = true;
            var away = Raylib.IsWindowMinimized() || (hadFocus && !focused);
            if (away != paused)
            {
                paused = away;
                World.SetPaused(paused);
                if (_audio is RaylibAudioDevice rd) rd.SetPaused(paused);
                if (!paused) clampNext = true;
                _renderer.Invalidate();
            }

            // 2.–4. input, drive script, clocks
            var t0 = Stopwatch.GetTimestamp();
            ReadInput(runner == null);
            // A drive script counts frames of the game: it waits while the game is paused (window away).
            if (runner != null && !paused)
            {
                runner.BeforeFrame();
                if (runner.Failure != null)
                {
                    Console.Error.WriteLine(runner.Failure);
                    return DriveFailedExit;
                }
            }
            if (!paused)
            {
                _audio.Tick(dt);
                World.Tick(dt);
            }
            var t1 = Stopwatch.GetTimestamp();

            // 5. drawing
            var tc = Stopwatch.GetTimestamp();
            var changed = _renderer.Collect();
            var collectMs = Ms(tc, Stopwatch.GetTimestamp());
            // repaint a still screen now and then, and when the pointer comes back, in case the window was uncovered
            // (a full frame on a software renderer costs tens of milliseconds of processor time)
            var cursorIn = Raylib.IsCursorOnScreen();
            var refresh = clock.Elapsed.TotalSeconds - lastDraw > RefreshSeconds || (cursorIn && !cursorWasIn);
            cursorWasIn = cursorIn;
            if (changed || _captures.Count > 0 || bench || refresh)
            {
                _renderer.Submit(_captures);
                _captures.Clear();
                _framesDrawn++;
                lastDraw = clock.Elapsed.TotalSeconds;
                if (firstFrameMs < 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            else
            {
                Raylib.PollInputEvents();
                if (!fast)
                {
                    var wait = frameStart + Step - clock.Elapsed.TotalSeconds;
                    if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
            }
            var t2 = Stopwatch.GetTimestamp();
            // With a drive script, the measure starts once the script has brought the game to its moment.
            if (recorder != null && (runner == null || runner.Finished))
            {
                recorder.Frame(Ms(t0, t1), Ms(t1, t2), collectMs);
                recorder.DrawBare(_renderer.Frame);
                if (recorder.Done)
                {
                    LastBench = recorder.Report(firstFrameMs, World.ScreenWidth, World.ScreenHeight);
                    Console.WriteLine(LastBench.ToText());
                    return 0;
                }
            }
        }
        return 0;
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    private void ReadInput(bool mouseIsFinger)
    {
        var keys = World.Keys;
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        keys.Ctrl = ctrl;
        keys.Alt = alt;
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) Raylib.ToggleBorderlessWindowed();
            if (ctrl && key == KeyboardKey.Q) _quit = true;
            var name = KeyNames.Of(key);
            if (name != null) keys.Queue(name);
        }
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        _gestures.Update(mouse, Raylib.IsMouseButtonDown(MouseButton.Left), ctrl, wheel);
        if (!mouseIsFinger) return;
        var f = _gestures.Fingers;
        Span<Vector2> fingers = stackalloc Vector2[f.Count];
        for (var i = 0; i < f.Count; i++) fingers[i] = f[i];
        World.Touches.Set(fingers, _gestures.Pointer);
    }

    // ---- IDriveHost and IScreenCapture ----

    public void Screenshot(string file)
    {
        if (_options.DataDir != null && string.IsNullOrEmpty(Path.GetDirectoryName(file))) file = Path.Combine(_options.DataDir, file);
        Capture(file, 0, 0, World.ScreenWidth, World.ScreenHeight);
    }

    public void Quit() => _quit = true;

    public bool Capture(string file, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        _captures.Add(new Renderer.CaptureRequest(file, x, y, w, h));
        return true;
    }

    // ---- bench ----

    private sealed class BenchRecorder
    {
        private readonly int _frames;
        private readonly List<double> _update = new();
        private readonly List<double> _draw = new();
        private readonly List<double> _collect = new();
        private readonly List<double> _bare = new();
        private readonly List<int> _quads = new();

        public BenchRecorder(int frames) => _frames = Math.Max(1, frames);

        public bool Done => _update.Count >= _frames;

        public void Frame(double update, double draw, double collect)
        {
            _collect.Add(collect);
            _update.Add(update);
            _draw.Add(draw);
        }

        /// <summary>Draws the frame's quads again as a bare raylib loop would (one texture switch and draw a quad, the
        /// default shader, in the order of the scene), right after our own frame, so both meet the same conditions.</summary>
        public void DrawBare(DrawList d)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            foreach (var q in d.Quads)
            {
                Rlgl.SetTexture(q.Texture);
                Renderer.DrawQuad(q);
                Rlgl.SetTexture(0);
            }
            Raylib.EndDrawing();
            _bare.Add(Ms(t0, Stopwatch.GetTimestamp()));
            _quads.Add(d.Count);
        }

        public BenchReport Report(double firstFrameMs, int w, int h)
        {
            var bare = _bare;
            var total = _update.Zip(_draw, (a, b) => a + b).ToList();
            using var p = Process.GetCurrentProcess();
            p.Refresh();
            return new BenchReport(_update.Count, w, h, _quads.Count > 0 ? _quads.Average() : 0,
                Percentile(_update, 50), Percentile(_update, 99), Percentile(_draw, 50), Percentile(_draw, 99), Percentile(_collect, 50),
                Percentile(total, 50), Percentile(total, 99), Percentile(bare, 50), Percentile(bare, 99),
                firstFrameMs, p.PeakWorkingSet64 / (1024.0 * 1024.0));
        }
    }

    public static double Percentile(IReadOnlyList<double> xs, double pct)
    {
        if (xs.Count == 0) return 0;
        var s = xs.Order().ToArray();
        var i = (int)Math.Ceiling(pct / 100 * s.Length) - 1;
        return s[Math.Clamp(i, 0, s.Length - 1)];
    }
}

public sealed record RunStats(int FramesRun, int FramesDrawn);

/// <summary>Figures of a --bench run, in milliseconds (memory in MiB).</summary>
public sealed record BenchReport(int Frames, int Width, int Height, double QuadsPerFrame,
    double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, double CollectMedian, double FrameMedian, double FrameP99,
    double BareMedian, double BareP99, double StartupMs, double PeakWorkingSetMiB)
{
    public double Ratio => BareMedian > 0 ? FrameMedian / BareMedian : 0;

    public string ToText()
    {
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        return string.Join('\n',
            $"bench: {Frames} frames at {Width}x{Height}, {QuadsPerFrame:0} quads a frame",
            $"update ms: median {F(UpdateMedian)} p99 {F(UpdateP99)}",
            $"draw ms: median {F(DrawMedian)} p99 {F(DrawP99)} (of which building the quads: median {F(CollectMedian)})",
            $"frame ms (update + draw): median {F(FrameMedian)} p99 {F(FrameP99)}",
            $"bare raylib loop, same quads and textures, each right after our frame, ms: median {F(BareMedian)} p99 {F(BareP99)}",
            $"frame / bare: {Ratio.ToString("0.00", CultureInfo.InvariantCulture)} (target 1.25 or less)",
            $"startup to first drawn frame ms: {StartupMs.ToString("0", CultureInfo.InvariantCulture)}",
            $"peak working set MiB: {PeakWorkingSetMiB.ToString("0.0", CultureInfo.InvariantCulture)}");
    }
}
