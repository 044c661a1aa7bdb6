using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// The game's own program (built next to this test assembly) in its window on the test display, fed its drive
/// script line by line from standard input (<see cref="Say"/>); <see cref="Dump"/> asks for a scene dump and waits
/// until it is written whole.
/// </summary>
public sealed class DrivenGame : IDisposable
{
    /// <summary>The game's own program.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Jouons.dll");

    private readonly System.Text.StringBuilder _err = new();
    private readonly TempDir _dir;

    /// <param name="extra">Options after the usual ones (fast, seed 7, French, its own data folder, drive from standard input).</param>
    public DrivenGame(TempDir dir, string size, params string[] extra) : this(dir, size, null, "fr", extra)
    {
    }

    /// <param name="env">Environment variables of the game's process.</param>
    /// <param name="lang">The language asked for; null lets the game choose it as it does for a player.</param>
    public DrivenGame(TempDir dir, string size, Dictionary<string, string>? env, string? lang, params string[] extra)
    {
        _dir = dir;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramPath, "--fast", "--seed", "7", "--window", size, "--data-dir", dir["data"], "--drive", "-" })
            psi.ArgumentList.Add(a);
        if (lang != null)
        {
            psi.ArgumentList.Add("--lang");
            psi.ArgumentList.Add(lang);
        }
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        foreach (var (k, v) in env ?? new()) psi.Environment[k] = v;
        P = Process.Start(psi)!;
        P.ErrorDataReceived += (_, e) => { lock (_err) _err.AppendLine(e.Data); };
        P.BeginErrorReadLine();
        _ = P.StandardOutput.ReadToEndAsync();
    }

    public Process P { get; }

    /// <summary>What the game wrote on standard error so far.</summary>
    public string Err
    {
        get { lock (_err) return _err.ToString(); }
    }

    public void Say(string line)
    {
        P.StandardInput.WriteLine(line);
        P.StandardInput.Flush();
    }

    /// <summary>The scene dump the game writes into <paramref name="name"/> of the test's folder, once it parses.</summary>
    public JsonDocument Dump(string name)
    {
        var f = _dir[name];
        Say("dump " + f);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(f))
            {
                try
                {
                    return JsonDocument.Parse(File.ReadAllText(f));
                }
                catch (Exception e) when (e is JsonException or IOException)
                {
                    // still being written
                }
            }
            Assert.False(P.HasExited, "the game ended: " + Err);
            Thread.Sleep(100);
        }
        throw new TimeoutException("no dump: " + Err);
    }

    /// <summary>The game's window, found by its process.</summary>
    public string Window()
    {
        for (var i = 0; i < 200; i++)
        {
            var wid = HostProcess.Tool("xdotool", "search", "--pid", P.Id.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (!string.IsNullOrEmpty(wid)) return wid;
            Assert.False(P.HasExited, "the game ended: " + Err);
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the game's window did not appear");
    }

    public void Dispose()
    {
        if (!P.HasExited) P.Kill(true);
        P.Dispose();
    }
}
