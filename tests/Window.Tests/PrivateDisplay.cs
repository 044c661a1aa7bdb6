using System.Diagnostics;

namespace Jouons.Window.Tests;

/// <summary>
/// An Xvfb of one test's own, for what would disturb the other tests on the shared one: a keyboard map, a work area,
/// a screen's size or scale, or the server killed. Stopped by its process id when disposed.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _xvfb;

    public PrivateDisplay(string screen = "1280x800x24", params string[] extra)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }.Concat(extra)) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var n))
        {
            Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = $":{n}";
    }

    public string Name { get; }

    /// <summary>Runs an X tool (xprop, xmodmap, xrandr, xdotool…) on this display; its standard output.</summary>
    public string Tool(string tool, params string[] args) => Run(true, tool, args);

    /// <summary>The windows of class <paramref name="windowClass"/> that are mapped (none is no failure).</summary>
    public string Visible(string windowClass) => Run(false, "xdotool", new[] { "search", "--onlyvisible", "--classname", windowClass });

    private string Run(bool check, string tool, string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20000)) p.Kill();
        if (check && p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {e.Result}");
        return o.Result;
    }

    /// <summary>Ends the X server at once, as a crash or a closed session would.</summary>
    public void Kill()
    {
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        _xvfb.Dispose();
    }
}

/// <summary>The game's own program in a child process, on a display of the test's choosing.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly System.Text.StringBuilder _err = new();
    private readonly Task<string> _out;

    /// <summary>The game's program, built next to this test assembly.</summary>
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Jouons.dll");

    public GameProcess(string display, IEnumerable<string> args, Dictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        Process = Process.Start(psi)!;
        Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_err) _err.AppendLine(e.Data);
        };
        Process.BeginErrorReadLine();
        _out = Process.StandardOutput.ReadToEndAsync();
    }

    public Process Process { get; }

    public string Err
    {
        get
        {
            lock (_err) return _err.ToString();
        }
    }

    public string Out => _out.IsCompleted ? _out.Result : "";

    /// <summary>Sends one line to a drive script read from standard input.</summary>
    public void Send(string line)
    {
        Process.StandardInput.WriteLine(line);
        Process.StandardInput.Flush();
    }

    /// <summary>The exit code, once the game has ended within <paramref name="seconds"/>; the test fails otherwise.</summary>
    public int Exit(int seconds = 60)
    {
        if (!Process.WaitForExit(seconds * 1000)) throw new TimeoutException($"the game did not end within {seconds} s: {Err}");
        Process.WaitForExit();
        return Process.ExitCode;
    }

    /// <summary>Waits until the file holds <paramref name="text"/>; false after <paramref name="seconds"/>.</summary>
    public static bool Holds(string file, string text, int seconds = 20) =>
        SpinWait.SpinUntil(() => File.Exists(file) && Read(file).Contains(text, StringComparison.Ordinal), TimeSpan.FromSeconds(seconds));

    public static string Read(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(true);
        Process.Dispose();
    }
}
