using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Host;

/// <summary>
/// Runs drive scripts, one command a line, "#" starts a comment:
/// wait SECONDS · frames N · tap TARGET · press TARGET · move TARGET [STEPS] · release · drag TARGET TARGET [STEPS] ·
/// pinch TARGET FACTOR [STEPS] · wheel TARGET [NOTCHES] · key [Ctrl+][Alt+]NAME · lang CODE · dump FILE · shot FILE · memory · expect-scene NAME · quit.
/// A TARGET is "X,Y" in window pixels from the top-left corner, or an object path: the first active object whose
/// path of names ends with "a/b/c". Durations and factors are finite numbers, not negative; counts are whole
/// numbers; dump and shot write into a folder that exists. A bad line fails the script. The runner is stepped once
/// per frame by its host, before the frame runs, and sets the fingers of that frame; lines may keep arriving while it
/// runs (standard input): <see cref="Starved"/> tells the host that the script is waiting for its next line.
/// </summary>
public sealed class DriveRunner
{
    private readonly IDriveHost _host;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly Queue<Action> _pending = new();
    private readonly List<Vector2> _fingers = new();
    private Vector2 _pointer;
    private int _holdFrames;
    private double _waitUntil = double.NaN;
    private Func<bool>? _stepper;
    private int _lineNo;
    private bool _waitingForLine;

    public DriveRunner(IDriveHost host) => _host = host;

    /// <summary>No more lines will come (end of file or of standard input). Set by the input thread after its last
    /// line is queued and read by the frame loop first: volatile, so that a loop that sees it set sees every line.</summary>
    public bool InputComplete
    {
        get => _inputComplete;
        set => _inputComplete = value;
    }

    private volatile bool _inputComplete;
    public bool Finished => InputComplete && _lines.IsEmpty && _pending.Count == 0 && Idle;
    public bool QuitRequested { get; private set; }
    public string? Failure { get; private set; }
    private bool Idle => _holdFrames <= 0 && double.IsNaN(_waitUntil) && _stepper == null;

    /// <summary>This frame found every line given run, nothing left to hold or wait for, and the next line not come
    /// yet: a host in lockstep (fast mode, lines from standard input) then runs no game time, so that nothing moves
    /// between two lines. A frame a command still holds always runs, however soon the next line comes, so that a
    /// script plays the same frames whatever its timing.</summary>
    public bool Starved => _waitingForLine && !InputComplete && Failure == null && !QuitRequested;

    /// <summary>Told on the input thread when a line or the end of the input has come (a host sleeping on a still
    /// screen wakes for it).</summary>
    public Action? Arrived { get; set; }

    public void AddLine(string line) => _lines.Enqueue(line);

    public void AddScript(string text)
    {
        foreach (var l in text.Split('\n')) AddLine(l);
        InputComplete = true;
    }

    /// <summary>Reads lines from a reader on a background thread as they arrive.</summary>
    public void Follow(TextReader reader)
    {
        var t = new Thread(() =>
        {
            string? l;
            while ((l = reader.ReadLine()) != null)
            {
                AddLine(l);
                Arrived?.Invoke();
            }
            InputComplete = true;
            Arrived?.Invoke();
        })
        { IsBackground = true, Name = "drive input" };
        t.Start();
    }

    /// <summary>Runs commands until one needs frames; then sets this frame's touches.</summary>
    public void BeforeFrame()
    {
        var w = _host.World;
        _waitingForLine = false;
        try
        {
            while (Failure == null && !QuitRequested)
            {
                if (_stepper != null)
                {
                    // one step per frame; the step that returns false is the last and still takes its frame
                    if (!_stepper()) _stepper = null;
                    break;
                }
                if (_holdFrames > 0) { _holdFrames--; break; }
                if (!double.IsNaN(_waitUntil))
                {
                    if (w.Time + Timing.Epsilon < _waitUntil) break;
                    _waitUntil = double.NaN;
                }
                if (_pending.Count > 0) { _pending.Dequeue()(); continue; }
                if (!_lines.TryDequeue(out var line))
                {
                    _waitingForLine = true;
                    break;
                }
                _lineNo++;
                Parse(line);
            }
        }
        catch (DriveScriptException e)
        {
            Failure = $"drive line {_lineNo}: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failure = $"drive line {_lineNo}: {e.Message}";
        }
        ApplyTouches();
    }

    private void ApplyTouches()
    {
        Span<Vector2> f = stackalloc Vector2[_fingers.Count];
        for (var i = 0; i < _fingers.Count; i++) f[i] = _fingers[i];
        _host.World.Touches.Set(f, _pointer);
    }

    private void Hold(int frames) => _holdFrames += Math.Max(0, frames);

    /// <summary>The most steps or frames one line may ask for (half an hour of frames): a larger count is a mistake,
    /// not a plan, and would hold the run for ever.</summary>
    public const int MaxCount = 108_000;

    /// <summary>The most wheel notches one line may turn.</summary>
    public const float MaxNotches = 100;

    private void Parse(string raw)
    {
        var hash = raw.IndexOf('#');
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0) return;
        var a = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var cmd = a[0].ToLowerInvariant();
        string Arg(int i) => i < a.Length ? a[i] : throw new DriveScriptException($"'{cmd}' needs more arguments");
        int Int(int i, int def) => i >= a.Length ? def
            : !int.TryParse(a[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0 ? throw new DriveScriptException($"'{a[i]}' is not a count")
            : n > MaxCount ? throw new DriveScriptException($"'{a[i]}' is more than the {MaxCount} steps or frames a line may ask for") : n;
        float Num(int i) => float.TryParse(Arg(i), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) && x >= 0
            ? x : throw new DriveScriptException($"'{a[i]}' is not a finite number, 0 or more");
        string Point(int i) => CheckTarget(Arg(i));
        var w = _host.World;
        switch (cmd)
        {
            case "wait":
                _waitUntil = w.Time + Num(1);
                if (a.Length > 2) throw new DriveScriptException("'wait' takes one number of seconds");
                break;
            case "frames":
                Hold(Int(1, 1));
                break;
            case "tap":
                {
                    var t = Point(1);
                    _pending.Enqueue(() => { Down(Target(t)); Hold(3); });
                    _pending.Enqueue(() => { Up(); Hold(2); });
                    break;
                }
            case "press":
                {
                    var t = Point(1);
                    _pending.Enqueue(() => { Down(Target(t)); Hold(1); });
                    break;
                }
            case "move":
                {
                    var t = Point(1);
                    var steps = Int(2, 10);
                    _pending.Enqueue(() => MoveTo(Target(t), steps));
                    break;
                }
            case "release":
                _pending.Enqueue(() => { Up(); Hold(1); });
                break;
            case "drag":
                {
                    string from = Point(1), to = Point(2);
                    var steps = Int(3, 20);
                    _pending.Enqueue(() => { Down(Target(from)); Hold(3); });
                    _pending.Enqueue(() => MoveTo(Target(to), steps));
                    _pending.Enqueue(() => Hold(3));
                    _pending.Enqueue(() => { Up(); Hold(2); });
                    break;
                }
            case "pinch":
                {
                    var t = Point(1);
                    var factor = Num(2);
                    if (factor <= 0) throw new DriveScriptException($"'{a[2]}' is not a factor above 0");
                    var steps = Int(3, 20);
                    _pending.Enqueue(() => PinchAt(Target(t), factor, steps));
                    break;
                }
            case "wheel":
                {
                    var t = Point(1);
                    var notches = a.Length > 2 && float.TryParse(a[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) && n != 0 && MathF.Abs(n) <= MaxNotches
                        ? n : a.Length > 2 ? throw new DriveScriptException($"'{a[2]}' is not a number of notches") : 1;
                    _pending.Enqueue(() => WheelAt(Target(t), notches));
                    break;
                }
            case "key":
                // the same queue as the window's keys: its shortcuts (Ctrl+Q, Alt+Enter, F11) act on these too
                if (!KeyPress.TryParse(Arg(1), out var press)) throw new DriveScriptException($"'{a[1]}' is not a key like Q, Ctrl+Q, Alt+Enter or Shift+Tab");
                w.Keys.Queue(press);
                Hold(1);
                break;
            case "lang":
                w.Localization.CurrentCode = Arg(1);
                break;
            case "dump":
                File.WriteAllText(IntoFolder(Arg(1)), SceneDump.ToJson(w));
                break;
            case "shot":
                _host.Screenshot(IntoFolder(Arg(1)));
                break;
            case "memory":
                Console.WriteLine(_host.MemoryReport());
                break;
            case "expect-scene":
                if (!w.IsSceneLoaded(Arg(1)))
                    throw new DriveScriptException($"expected scene '{a[1]}', loaded: {string.Join(", ", w.LoadedScenes.Select(s => s.Name))}");
                break;
            case "quit":
                QuitRequested = true;
                _host.Quit();
                break;
            default:
                throw new DriveScriptException($"unknown command '{cmd}'");
        }
    }

    private void Down(Vector2 p)
    {
        _fingers.Clear();
        _fingers.Add(p);
        _pointer = p;
    }

    private void Up()
    {
        if (_fingers.Count > 0) _pointer = _fingers[0];
        _fingers.Clear();
    }

    private void MoveTo(Vector2 to, int steps)
    {
        var from = _fingers.Count > 0 ? _fingers[0] : _pointer;
        var i = 0;
        steps = Math.Max(1, steps);
        _stepper = () =>
        {
            i++;
            var p = Vector2.Lerp(from, to, i / (float)steps);
            if (_fingers.Count > 0) _fingers[0] = p;
            _pointer = p;
            return i < steps;
        };
    }

    /// <summary>Wheel notches at a point, made into fingers as the window makes the mouse wheel (<see cref="MouseGestures"/>).</summary>
    private void WheelAt(Vector2 at, float notches)
    {
        var g = new MouseGestures();
        var first = true;
        _stepper = () =>
        {
            g.Update(at, false, false, first ? notches : 0);
            first = false;
            _fingers.Clear();
            _fingers.AddRange(g.Fingers);
            _pointer = g.Pointer;
            return g.WheelPinching || _fingers.Count > 0;
        };
    }

    private void PinchAt(Vector2 centre, float factor, int steps)
    {
        const float start = 60f;
        var i = 0;
        steps = Math.Max(1, steps);
        void Set(float d)
        {
            _fingers.Clear();
            _fingers.Add(centre - new Vector2(d, 0));
            _fingers.Add(centre + new Vector2(d, 0));
            _pointer = _fingers[0];
        }
        _stepper = () =>
        {
            // fingers down, a tiny first move (a pinch measures from its first moving frame), the spread,
            // the last spread held one frame, then both fingers lift
            if (i == 0) Set(start);
            else if (i == 1) Set(start + 0.01f);
            else if (i <= steps + 1) Set(start * (1 + (factor - 1) * (i - 1) / steps));
            else if (i > steps + 2) _fingers.Clear();
            i++;
            return i < steps + 5;
        };
    }

    /// <summary>The file, when its folder exists (a bare name goes where the host puts it); a script never makes folders.</summary>
    private static string IntoFolder(string file)
    {
        var dir = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) throw new DriveScriptException($"the folder of '{file}' does not exist");
        if (Directory.Exists(file)) throw new DriveScriptException($"'{file}' is a folder");
        return file;
    }

    /// <summary>A target as written, when it is one: "X,Y" with two finite numbers, or names separated by "/".</summary>
    private static string CheckTarget(string t)
    {
        if (t.Contains(','))
        {
            var p = t.Split(',');
            if (p.Length != 2 || !float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
                || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                throw new DriveScriptException($"'{t}' is not a point X,Y");
            return t;
        }
        if (t.Split('/', StringSplitOptions.RemoveEmptyEntries).Length == 0) throw new DriveScriptException($"'{t}' names no object");
        return t;
    }

    /// <summary>"X,Y" or the on-screen centre of the first active object whose path ends with the given names.</summary>
    public Vector2 Target(string t)
    {
        var comma = t.IndexOf(',');
        if (comma > 0 && float.TryParse(t[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(t[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return new Vector2(x, y);
        var o = FindObject(_host.World, t) ?? throw new DriveScriptException($"no active object whose path ends with '{t}'");
        return ScreenSpace.Centre(o);
    }

    public static SceneObject? FindObject(World w, string suffix)
    {
        var want = suffix.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (want.Length == 0) return null;
        var order = new List<SceneObject>();
        ScreenSpace.DrawOrder(w, order);
        foreach (var o in order)
        {
            if (!o.ActiveInHierarchy || o.Name != want[^1]) continue;
            var p = o;
            var ok = true;
            for (var i = want.Length - 1; i >= 0; i--, p = p.Parent)
                if (p == null || p.Name != want[i]) { ok = false; break; }
            if (ok) return o;
        }
        return null;
    }
}
