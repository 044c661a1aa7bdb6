using System.Diagnostics;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>How the game's own program starts and fails to start, as a family would see it from a terminal.</summary>
[Collection("window")]
public sealed class StartupTests
{
    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Jouons.dll");

    private static Process Start(TempDir dir, Dictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GamePath);
        foreach (var a in new[] { "--data-dir", dir["data"], "--lang", "fr" }.Concat(args)) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    [Fact]
    public async Task TheGameWithoutAnXDisplayExitsWithTwoAndSaysOnlyWhy()
    {
        using var dir = new TempDir();
        using var p = Start(dir, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-1" });
        p.StandardInput.Close();
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        Assert.Equal(2, p.ExitCode);
        Assert.Equal("Jouons needs an X11 display and this Wayland session has none (DISPLAY is empty): install or enable Xwayland.", (await err).Trim());
        Assert.Equal("", await output);
    }

    [WindowFact]
    public async Task TheGameStartsWithoutLibraryNoiseAndItsWindowIsOfClassJouonsWithAnIcon()
    {
        using var dir = new TempDir();
        // no sound server to reach: where there is no sound card either, ALSA fails and must stay quiet
        using var p = Start(dir, new() { ["DISPLAY"] = Display.Name, ["PULSE_SERVER"] = "unix:" + dir["no-such-socket"] }, "--drive", "-");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        string? wid = null;
        for (var i = 0; i < 150 && wid == null && !p.HasExited; i++)
        {
            Thread.Sleep(100);
            wid = HostProcess.Tool("xdotool", "search", "--class", "^Jouons$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        // the icon is set just after the window opens: look again for a few seconds
        string? icon = null;
        for (var i = 0; i < 50 && wid != null && Display.OnPath("xprop") && !p.HasExited; i++)
        {
            icon = HostProcess.Tool("xprop", "-id", wid, "_NET_WM_ICON");
            if (icon.Contains("Icon (", StringComparison.Ordinal)) break;
            Thread.Sleep(100);
        }
        p.StandardInput.WriteLine("wait 0.5");
        p.StandardInput.WriteLine("quit");
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(60_000), "the game did not quit");
        var all = await output + await err;
        Assert.True(p.ExitCode == 0, all);
        Assert.True(wid != null, "no window of class Jouons: " + all);
        if (icon != null) Assert.Contains("Icon (128 x 128)", icon);
        Assert.DoesNotContain("ALSA lib", all);
        Assert.DoesNotContain("WARNING", all);
        Assert.True(all.Split('\n').Count(l => l.Contains("sound device")) <= 1, all);
        // the game's own traces go to its log file: the terminal holds the one notice at most
        Assert.All(all.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains("no sound device", l));
    }
}
