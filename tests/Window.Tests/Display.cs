using System.Diagnostics;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// The X server the window tests draw on: the one in DISPLAY, or an Xvfb of our own (1280x800x24) started once for
/// the test run and stopped when it ends. Without either, window tests are skipped, except under CI=true where
/// that is a failure.
/// </summary>
public static class Display
{
    private static readonly Lazy<string?> Server = new(Start);
    private static Process? _xvfb;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether an X server can be had at all (checked when tests are found, without starting one).</summary>
    public static bool CanHave => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb");

    /// <summary>The DISPLAY value for child processes; fails the test when no server can be started.</summary>
    public static string Name => Server.Value ?? throw new InvalidOperationException("no X server: DISPLAY is unset and Xvfb could not be started");

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static string? Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        if (!OnPath("Xvfb")) return null;
        // Xvfb picks a free display itself and writes its number on standard output: lock files left behind by
        // servers that were killed do not stand in the way
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var n))
        {
            if (!p.HasExited) p.Kill();
            return null;
        }
        _xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{n}";
    }

    private static void Stop()
    {
        try
        {
            if (_xvfb is { HasExited: false }) _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }
}

/// <summary>A test that needs an X server: skipped with the reason when none can be had, failed instead under CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.CanHave && !Display.InCi) Skip = "no X server: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
    }
}

/// <summary>A test that needs the PulseAudio null sink "vsink" (PULSE_SERVER, parec, the sink itself): skipped with the
/// reason without it, failed instead under CI=true.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public const string Sink = "vsink";
    private static readonly Lazy<string?> Missing = new(Why);

    public SoundFactAttribute()
    {
        if (Missing.Value is { } why && !Display.InCi) Skip = why + "; .ci/run starts a PulseAudio server with it";
    }

    private static string? Why()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return "no PulseAudio server (PULSE_SERVER unset)";
        if (!Display.OnPath("parec") || !Display.OnPath("pactl")) return "parec or pactl missing (apt-get install pulseaudio-utils)";
        if (!Display.CanHave) return "no X server";
        try
        {
            var psi = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "list", "short", "sinks" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var o = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) return "the PulseAudio server does not answer";
            var names = o.Result.Split('\n').Select(l => l.Split('\t')).Where(f => f.Length > 1).Select(f => f[1]);
            return names.Contains(Sink) ? null : $"the PulseAudio server has no sink named '{Sink}' (the tests listen to its monitor)";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "pactl cannot be run: " + e.Message;
        }
    }
}

/// <summary>Runs the test assembly as a game host in a child process, on the test display.</summary>
public static class HostProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string AssemblyPath => typeof(TestHost).Assembly.Location;

    public static Process Start(IEnumerable<string> args, Dictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(AssemblyPath);
        psi.ArgumentList.Add("host");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 90, Dictionary<string, string?>? env = null)
    {
        using var p = Start(args, env);
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"host did not finish in {timeoutSeconds} s: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs a command-line tool (xdotool, parec…) on the test display and returns its output.</summary>
    public static string Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return o;
    }
}

/// <summary>A folder of its own for one test's files, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jouons-window-" + Guid.NewGuid().ToString("N")[..8]);

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A test that starts a PulseAudio server of its own (it kills and restarts it): skipped without the daemon
/// and its tools, failed instead under CI=true.</summary>
public sealed class PrivatePulseFactAttribute : FactAttribute
{
    public PrivatePulseFactAttribute()
    {
        if (Display.InCi) return;
        if (!Display.CanHave) Skip = "no X server";
        else if (!Display.OnPath("pulseaudio") || !Display.OnPath("pactl") || !Display.OnPath("parec"))
            Skip = "pulseaudio, pactl or parec missing (apt-get install pulseaudio pulseaudio-utils)";
    }
}

/// <summary>
/// A PulseAudio server of the test's own with a null sink "vsink", in a runtime folder of its own (never the CI's),
/// which the test may kill and start again; stopped by its process id when disposed.
/// </summary>
public sealed class PrivatePulse : IDisposable
{
    private readonly TempDir _runtime = new();

    public PrivatePulse()
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_runtime.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Start();
    }

    public string RuntimeDir => _runtime.Path;
    public string Server => "unix:" + Path.Combine(_runtime.Path, "pulse", "native");
    private string PidFile => Path.Combine(_runtime.Path, "pulse", "pid");

    /// <summary>The environment a child needs to play on this server.</summary>
    public Dictionary<string, string?> Environment => new() { ["PULSE_SERVER"] = Server, ["XDG_RUNTIME_DIR"] = RuntimeDir };

    public void Start()
    {
        Run("pulseaudio", "-n", "--daemonize=yes", "--exit-idle-time=-1", "--use-pid-file=yes", "--disallow-exit",
            "--load=module-native-protocol-unix", "--load=module-null-sink sink_name=vsink rate=48000 channels=2");
        for (var i = 0; i < 100 && Run("pactl", "info") != 0; i++) Thread.Sleep(100);
        Assert.Equal(0, Run("pactl", "set-default-sink", "vsink"));
    }

    /// <summary>Kills the server at once, as a crash or an update would.</summary>
    public void Kill()
    {
        if (!File.Exists(PidFile)) return;
        var pid = int.Parse(File.ReadAllText(PidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            using var p = Process.GetProcessById(pid);
            p.Kill();
            p.WaitForExit(5000);
        }
        catch (ArgumentException)
        {
        }
        File.Delete(PidFile);
    }

    /// <summary>The RMS amplitude of the first second of the sink's monitor that is not silent, listening for at most
    /// <paramref name="seconds"/> (a fresh server starts mixing a second or two late); the last second's otherwise.</summary>
    public double Hear(int seconds)
    {
        var rms = 0.0;
        for (var i = 0; i < seconds && rms <= 0.01; i++) rms = Listen(TimeSpan.FromSeconds(1));
        return rms;
    }

    /// <summary>Records the sink's monitor for a while; the recording's RMS amplitude.</summary>
    public double Listen(TimeSpan length)
    {
        var file = _runtime["heard.wav"];
        var psi = Psi("parec", "--latency-msec=20", "-d", "vsink.monitor", "--file-format=wav", file);
        using var rec = Process.Start(psi)!;
        Thread.Sleep(length);
        rec.Kill();
        rec.WaitForExit(5000);
        return Wav.Rms(File.ReadAllBytes(file));
    }

    private ProcessStartInfo Psi(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        return psi;
    }

    private int Run(string tool, params string[] args)
    {
        using var p = Process.Start(Psi(tool, args))!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p.WaitForExit(10000) ? p.ExitCode : -1;
    }

    public void Dispose()
    {
        Kill();
        _runtime.Dispose();
    }
}
