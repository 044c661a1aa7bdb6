/*
 * Drives the real game in a window and checks who may close it and who may change its language.
 * Each test starts a DrivenGame on a temporary directory, steers it with text commands, reads its
 * state from JSON dumps and ends by waiting for the process to exit. The parents' corner is
 * reached by solving the multiplication read from a dump, whose digits the Digit pattern picks
 * out. Close requests go through the nested X11 class, which sends the window the message itself,
 * so no window manager is needed.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>Kiosk mode in the real window: the keyboard and the close button cannot leave the game; the parents' corner can.</summary>
[Collection("window")]
public sealed partial class KioskWindowTests
{
    /// <summary>
    /// Whitespace is stripped so the array compares as one fixed text however the dump is indented.
    /// The window is asked for at 1024x768, so "[1280,800]" can be told from the windowed size.
    /// </summary>
    private static string Screen(JsonDocument d) => d.RootElement.GetProperty("screen").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", "");

    [WindowFact]
    public void InKioskModeTheKeysAndTheCloseButtonDoNotLeaveButTheCornersQuitDoes()
    {
        Assert.True(Display.OnPath("xdotool"), "xdotool is needed (apt-get install xdotool)");
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "1024x768", "--kiosk");
        g.Say("wait 1");
        g.Say("tap Home/bt_play");
        g.Say("wait 6");
        g.Say("expect-scene games");
        using (var d = g.Dump("before.json")) Assert.Equal("[1280,800]", Screen(d)); // kiosk mode starts in full screen
        var wid = g.Window();
        // each full-screen key on its own (two would undo each other)
        foreach (var keys in new[] { "ctrl+q F11 m", "alt+Return" })
        {
            // The window is focused first because xdotool sends these keys to whatever has the
            // focus. "ctrl+q F11 m" becomes key ctrl+q, sleep 0.25, key F11, sleep 0.25, key m,
            // sleep 0.25, all in one xdotool run.
            HostProcess.Tool("xdotool", new[] { "windowfocus", wid, "sleep", "0.3" }.Concat(keys.Split(' ').SelectMany(k => new[] { "key", k, "sleep", "0.25" })).ToArray());
            Assert.False(g.P.HasExited, $"{keys} left the game in kiosk mode: " + g.Err);
            // The length of the key text names the dump: after12.json, then after10.json. Another
            // group of the same length would reuse a name.
            using var d = g.Dump($"after{keys.Length}.json");
            Assert.True(Screen(d) == "[1280,800]", $"{keys} left full screen in kiosk mode");
        }
        X11.RequestClose(Display.Name, wid);
        // An ignored request leaves nothing to wait for, so the game gets a fixed time in which it
        // could have exited.
        Thread.Sleep(1500);
        Assert.False(g.P.HasExited, "the close button ended the game in kiosk mode: " + g.Err);
        var settings = dir["data/settings.json"];
        // A settings file that was never written counts as not muted.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("\"muted\": true"), "M muted the game in kiosk mode");

        g.Say("tap btParents");
        g.Say("wait 1.2");
        using (var d = g.Dump("gate.json"))
        {
            var question = d.RootElement.GetProperty("objects").EnumerateArray()
                .First(o => o.GetProperty("path").GetString()!.EndsWith("txtOpperation")).GetProperty("components").GetProperty("Text").GetProperty("Value").GetString()!;
            var f = Digit().Matches(question).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Both factors are single digits, so the product is at most 81 and two taps always
            // spell it: 7 and 8 give 56, tapped as bt5 then bt6, while 2 and 3 give bt0 then bt6.
            var r = f[0] * f[1];
            g.Say($"tap operation/bt{r / 10}");
            g.Say($"tap operation/bt{r % 10}");
        }
        g.Say("wait 3");
        g.Say("expect-scene parents");
        g.Say($"shot {dir["corner.png"]}");
        g.Say("tap quit");
        // The exit has to be confirmed first, as ExitCode throws while the process is still
        // running.
        Assert.True(g.P.WaitForExit(30_000), "the corner's quit did not end the game: " + g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
        Assert.True(File.Exists(dir["corner.png"]));
    }

    [WindowFact]
    public void ASchoolsSystemSettingsChooseTheLanguageAndLockItsButtons()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir["etc/jouons"]);
        // XDG_CONFIG_DIRS below names the etc directory, which makes this the machine-wide file,
        // apart from the player's own under data.
        File.WriteAllText(dir["etc/jouons/settings.json"], """{"language": "en", "locked": ["language"]}""");
        // a French system: only the machine's settings can make it English
        var env = new Dictionary<string, string> { ["XDG_CONFIG_DIRS"] = dir["etc"] + ":/nonexistent", ["LANG"] = "fr_FR.UTF-8", ["LANGUAGE"] = "", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        // the language comes from the machine's settings: no --lang
        using var g = new DrivenGame(dir, "1024x768", env, lang: null);
        g.Say("wait 1");
        g.Say("tap Home/bt_play");
        g.Say("wait 6");
        g.Say("expect-scene games");
        g.Say("tap btParents");
        g.Say("wait 1.2");
        using (var d = g.Dump("gate.json"))
        {
            var question = d.RootElement.GetProperty("objects").EnumerateArray()
                .First(o => o.GetProperty("path").GetString()!.EndsWith("txtOpperation")).GetProperty("components").GetProperty("Text").GetProperty("Value").GetString()!;
            var f = Digit().Matches(question).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Here the answer is typed instead of tapped. The operators run left to right, so 6
            // and 7 give 42 / 10 = 4, then 42 % 10 = 2.
            g.Say($"key {f[0] * f[1] / 10}");
            g.Say($"key {f[0] * f[1] % 10}");
        }
        g.Say("wait 3");
        g.Say("expect-scene parents");
        // French is locked out, so this tap must change nothing; the English title checked below
        // shows that it did not.
        g.Say("tap lang_fr");
        g.Say("wait 1");
        using (var d = g.Dump("corner.json"))
        {
            var objects = d.RootElement.GetProperty("objects").EnumerateArray().ToList();
            string Value(string suffix) => objects.First(o => o.GetProperty("path").GetString()!.EndsWith(suffix)).GetProperty("components").GetProperty("Text").GetProperty("Value").GetString()!;
            Assert.Equal("Parents' corner", Value("panel/title"));
            // The path test also matches objects nested under a button, so only those carrying an
            // Image are kept.
            var buttons = objects.Where(o => o.GetProperty("path").GetString()!.Contains("panel/languages/lang_") && o.GetProperty("components").TryGetProperty("Image", out _)).ToList();
            // The count comes first because Assert.All passes on an empty list.
            Assert.Equal(3, buttons.Count);
            Assert.All(buttons, b => Assert.False(b.GetProperty("components").GetProperty("Image").GetProperty("RaycastTarget").GetBoolean()));
        }
        g.Say("quit");
        Assert.True(g.P.WaitForExit(30_000), g.Err);
        // The refused choice must not reach the player's own settings either; having no file at
        // all passes too.
        Assert.DoesNotContain("\"language\"", File.Exists(dir["data/settings.json"]) ? File.ReadAllText(dir["data/settings.json"]) : "");
    }

    [WindowFact]
    public void WithoutKioskModeTheCloseButtonEndsTheGame()
    {
        using var dir = new TempDir();
        using var g = new DrivenGame(dir, "1024x768");
        g.Say("wait 1");
        // The dump's content is not used, only disposed of.
        g.Dump("home.json").Dispose();
        X11.RequestClose(Display.Name, g.Window());
        Assert.True(g.P.WaitForExit(20_000), "the close request did not end the game: " + g.Err);
        Assert.True(g.P.ExitCode == 0, g.Err);
    }

    /// <summary>
    /// Matches one digit directly between two tags, so "&gt;7&lt;" yields 7 and "&gt;12&lt;" yields
    /// nothing.
    /// </summary>
    [GeneratedRegex(@">(\d)<")]
    private static partial Regex Digit();

    /// <summary>Asks a window to close as a window manager's close button does (WM_DELETE_WINDOW).</summary>
    private static class X11
    {
        /// <summary>
        /// Laid out as Xlib's XClientMessageEvent on 64-bit, where a C long takes 8 bytes. The size
        /// is that of the whole XEvent union, 24 longs or 192 bytes, since XSendEvent takes a
        /// pointer to a full XEvent.
        /// </summary>
        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct ClientMessage
        {
            [FieldOffset(0)] public int Type;
            [FieldOffset(8)] public ulong Serial;
            [FieldOffset(16)] public int SendEvent;
            [FieldOffset(24)] public IntPtr Display;
            [FieldOffset(32)] public IntPtr Window;
            [FieldOffset(40)] public IntPtr MessageType;
            [FieldOffset(48)] public int Format;
            [FieldOffset(56)] public long Data0;
            /// <summary>
            /// The message's timestamp; left at 0, it means CurrentTime.
            /// </summary>
            [FieldOffset(64)] public long Data1;
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, ref ClientMessage e);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int ErrorHandler(IntPtr display, IntPtr error);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

        // Xlib's own handler ends the process on an error (a window already gone): keep the test host alive
        private static readonly ErrorHandler Ignore = (_, _) => 0;

        public static void RequestClose(string displayName, string windowId)
        {
            // The handler holds for the whole process and stays installed. Its delegate lives in a
            // static field because native code keeps only a pointer, which the garbage collector
            // cannot see.
            XSetErrorHandler(Ignore);
            var d = XOpenDisplay(displayName);
            Assert.True(d != IntPtr.Zero, "cannot open the display " + displayName);
            try
            {
                // The id must be decimal text; a "0x" form would throw here.
                var w = (IntPtr)long.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
                var e = new ClientMessage
                {
                    Type = 33, // ClientMessage
                    Display = d,
                    Window = w,
                    MessageType = XInternAtom(d, "WM_PROTOCOLS", false),
                    Format = 32,
                    Data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", false),
                };
                // With an empty event mask and no propagation, the X server delivers the event to
                // the client that created the window, which is the game.
                XSendEvent(d, w, false, 0, ref e);
                XFlush(d);
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
    }
}
