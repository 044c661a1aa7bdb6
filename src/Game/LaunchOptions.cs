using System.CommandLine;
using System.Globalization;

namespace Jouons.Game;

/// <summary>
/// The game's command-line options, read by the full parser (help, version, mistakes and every spelling it allows)
/// or, for the usual command lines, by <see cref="ReadPlain"/>, which reads the same values without building the
/// parser first.
/// </summary>
public static class LaunchOptions
{
    /// <summary>What a command line asks for.</summary>
    public sealed record Values(string? Lang = null, string? Window = null, bool Fullscreen = false, bool Mute = false,
        string? DataDir = null, int? Seed = null, bool Fast = false, string? Drive = null, string? Events = null,
        float? Bench = null, bool Kiosk = false, bool Debug = false, string? FrameTimes = null);

    /// <summary>The values of a command line made only of the game's options, each at most once, written
    /// <c>--name</c> or <c>--name VALUE</c> with a value that begins with neither a dash (but "-" alone) nor an at
    /// sign (a whole number for --seed, digits and a point for --bench); null for anything else, which the full
    /// parser reads.</summary>
    public static Values? ReadPlain(string[] args)
    {
        var v = new Values();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                case "--fullscreen": v = v with { Fullscreen = true }; continue;
                case "--mute": v = v with { Mute = true }; continue;
                case "--fast": v = v with { Fast = true }; continue;
                case "--kiosk": v = v with { Kiosk = true }; continue;
                case "--debug": v = v with { Debug = true }; continue;
            }
            // a value that could be read otherwise (an option, a response file) is left to the full parser; "-" is
            // standard input
            if (i + 1 >= args.Length || args[i + 1] is not { Length: > 0 } next || (next[0] is '-' or '@' && next != "-")) return null;
            var value = args[++i];
            switch (name)
            {
                case "--lang": v = v with { Lang = value }; break;
                case "--window": v = v with { Window = value }; break;
                case "--data-dir": v = v with { DataDir = value }; break;
                case "--drive": v = v with { Drive = value }; break;
                case "--events": v = v with { Events = value }; break;
                case "--frame-times": v = v with { FrameTimes = value }; break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n):
                    v = v with { Seed = n };
                    break;
                case "--bench" when IsPlainNumber(value) && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var b):
                    v = v with { Bench = b };
                    break;
                default: return null;
            }
        }
        return v;
    }

    // digits with at most one point: read alike whatever the culture
    private static bool IsPlainNumber(string s) => s.Length > 0 && s.All(c => c is >= '0' and <= '9' or '.') && s.Count(c => c == '.') <= 1 && s != ".";

    /// <summary>The full parser, and how to read its result.</summary>
    public static (RootCommand Root, Func<ParseResult, Values> Read) Full()
    {
        var lang = new Option<string?>("--lang") { Description = "Language code, one the content offers, such as fr, en or es (default: the one chosen in the parents' corner, else the system's, else fr)" };
        var window = new Option<string?>("--window") { Description = "Window size WxH, at least 800x600 (default: 1280x800, smaller on a small screen)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var mute = new Option<bool>("--mute") { Description = "Start with every sound muted (M toggles)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep settings, preferences, logs and screenshots in this folder" };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed every random draw, so a scripted run repeats exactly",
            CustomParser = a =>
            {
                var t = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
                if (int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
                a.AddError($"--seed: '{t}' is not a whole number (from {int.MinValue} to {int.MaxValue})");
                return null;
            },
        };
        var fast = new Option<bool>("--fast") { Description = "Fixed 1/60 s steps as fast as the machine draws (scripts, benchmarks)" };
        var drive = new Option<string?>("--drive") { Description = "Run a drive script from FILE, or - for standard input" };
        var events = new Option<string?>("--events") { Description = "Write what happens to FILE, one JSON object a line" };
        var bench = new Option<float?>("--bench") { Description = "Measure SECONDS of frames in fast mode, print the figures and quit" };
        var frameTimes = new Option<string?>("--frame-times") { Description = "Write every frame's time to FILE, one line a frame (measuring stalls)" };
        var kiosk = new Option<bool>("--kiosk") { Description = "Kiosk mode for this run: full screen, and the keys and the close button cannot leave the game" };
        var debug = new Option<bool>("--debug") { Description = "Show the debug console (F3 shows and hides it)" };
        var root = new RootCommand("Jouons — jeux éducatifs pour les 3 à 7 ans / learning games for ages 3 to 7")
        {
            lang, window, fullscreen, mute, dataDir, seed, fast, drive, events, bench, frameTimes, kiosk, debug,
        };
        return (root, r => new Values(r.GetValue(lang), r.GetValue(window), r.GetValue(fullscreen), r.GetValue(mute), r.GetValue(dataDir),
            r.GetValue(seed), r.GetValue(fast), r.GetValue(drive), r.GetValue(events), r.GetValue(bench), r.GetValue(kiosk), r.GetValue(debug),
            r.GetValue(frameTimes)));
    }
}
