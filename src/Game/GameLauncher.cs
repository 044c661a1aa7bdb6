using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;

namespace Jouons.Game;

/// <summary>The command line: options, user folders, then the window.</summary>
public static class GameLauncher
{
    public delegate int WindowRunner(WindowOptions options, ContentStore content, DebugLog log, Action<World> boot);

    public static int Launch(string[] args, WindowRunner runWindow)
    {
        var lang = new Option<string?>("--lang") { Description = "Language code: fr or en (default: the system's when French or English, else fr)" };
        var window = new Option<string?>("--window") { Description = "Window size WxH, e.g. 1280x800" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var mute = new Option<bool>("--mute") { Description = "Start with every sound muted (M toggles)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, logs and screenshots in this folder" };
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
        var root = new RootCommand("Jouons — jeux éducatifs pour les 3 à 7 ans / learning games for ages 3 to 7")
        {
            lang, window, fullscreen, mute, dataDir, seed, fast, drive, events, bench,
        };
        root.SetAction(r =>
        {
            var o = new WindowOptions
            {
                Fullscreen = r.GetValue(fullscreen),
                Fast = r.GetValue(fast) || r.GetValue(bench) != null,
                Drive = r.GetValue(drive),
                Events = r.GetValue(events),
                BenchSeconds = r.GetValue(bench),
            };
            if (r.GetValue(window) is { } ws)
            {
                var parts = ws.ToLowerInvariant().Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 16384 || h > 16384)
                {
                    Console.Error.WriteLine($"--window: '{ws}' is not a size like 1280x800 (width 320 to 16384, height 240 to 16384)");
                    return 1;
                }
                o.Width = w;
                o.Height = h;
            }
            return Run(o, r.GetValue(lang), r.GetValue(mute), r.GetValue(dataDir), r.GetValue(seed), runWindow);
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>The game's version, as built.</summary>
    public static string Version =>
        typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "?";

    private static int Run(WindowOptions o, string? lang, bool mute, string? dataDir, int? seed, WindowRunner runWindow)
    {
        var folders = UserFolders.For("jouons", dataDir);
        o.DataDir = folders.Data;
        // one copy per user folders: a second one leaves the first (its log, its preferences) untouched
        using var instance = InstanceLock.TryTake(Path.Combine(folders.State, "jouons.lock"), out var busy);
        if (busy)
        {
            Console.WriteLine("Jouons is already running.");
            return 0;
        }
        try
        {
            Directory.CreateDirectory(folders.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var log = new DebugLog();
        log.OpenFile(Path.Combine(folders.State, "jouons.log"));
        log.Header("Jouons", Version);
        var contentRoot = ContentStore.Locate();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("Jouons cannot find its content folder next to the program.");
            return 1;
        }
        var content = new ContentStore(contentRoot);
        RandomSource.SetRunSeed(seed);
        World? played = null;
        var code = runWindow(o, content, log, world =>
        {
            played = world;
            world.Random = RandomSource.Create();
            world.Prefs = new PreferenceStore(Path.Combine(folders.Data, "prefs.json"), log);
            var opener = new SystemUrlOpener(log);
            opener.OnOpened += a => world.Events.Add("url", ("address", a));
            world.Urls = opener;
            world.DataFolder = folders.Data;
            world.Sharing = new PicturesFolderShareTarget(log);
            GameBoot.Start(world, GameBoot.ChooseLanguage(lang, new[] { "fr", "en" }), mute);
        });
        // a run that could not reach its screens says so to whoever started it
        return code == 0 && played?.FindFirst<Shell.MissingScreen>() != null ? Shell.MissingScreen.ExitCode : code;
    }
}
