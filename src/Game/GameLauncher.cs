using System.CommandLine;
using System.Globalization;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Services;

namespace Jouons.Game;

/// <summary>The command line: options, user folders, then the window.</summary>
public static class GameLauncher
{
    /// <summary>The game's name: its window's title, its messages, the pictures it keeps.</summary>
    public const string ProductName = "Jouons";

    /// <summary>Andika, made for beginning readers (content/fonts/OFL.txt).</summary>
    public static readonly FontFiles Fonts = new("fonts/Andika-Regular.ttf", "fonts/Andika-Bold.ttf");

    public delegate int WindowRunner(WindowOptions options, ContentStore content, DebugLog log, Action<World> boot);

    public static int Launch(string[] args, WindowRunner runWindow)
    {
        var lang = new Option<string?>("--lang") { Description = "Language code: fr or en (default: the system's when French or English, else fr)" };
        var window = new Option<string?>("--window") { Description = "Window size WxH, e.g. 1280x800" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var mute = new Option<bool>("--mute") { Description = "Start with every sound muted (M toggles)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, logs and screenshots in this folder" };
        var seed = new Option<int?>("--seed") { Description = "Seed every random draw, so a scripted run repeats exactly" };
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
                Title = ProductName,
                ProductName = ProductName,
                Fonts = Fonts,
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
                    Console.Error.WriteLine($"--window: '{ws}' is not a size like 1280x800");
                    return 1;
                }
                o.Width = w;
                o.Height = h;
            }
            return Run(o, r.GetValue(lang), r.GetValue(mute), r.GetValue(dataDir), r.GetValue(seed), runWindow);
        });
        return root.Parse(args).Invoke();
    }

    private static int Run(WindowOptions o, string? lang, bool mute, string? dataDir, int? seed, WindowRunner runWindow)
    {
        var folders = UserFolders.For("jouons", dataDir);
        o.DataDir = folders.Data;
        var log = new DebugLog();
        log.OpenFile(Path.Combine(folders.State, "jouons.log"));
        var contentRoot = ContentStore.Locate();
        if (contentRoot == null)
        {
            Console.Error.WriteLine("Jouons cannot find its content folder next to the program.");
            return 1;
        }
        var content = new ContentStore(contentRoot);
        return runWindow(o, content, log, world =>
        {
            world.Seeds = new RandomSeeds(seed);
            world.Random = world.Seeds.Create();
            world.Prefs = new PreferenceStore(Path.Combine(folders.Data, "prefs.json"), log);
            // the window host has given the world the desktop's address opener, which records its "url" events
            world.DataFolder = folders.Data;
            world.Sharing = new PicturesFolderShareTarget(log, ProductName);
            var code = GameBoot.ChooseLanguage(lang, new[] { "fr", "en" });
            GameBoot.Start(world, code, mute);
        });
    }
}
