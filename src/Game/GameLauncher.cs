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
    /// <summary>The game's name: its window's title, its messages, the pictures it keeps.</summary>
    public const string ProductName = "Jouons";

    /// <summary>The name of the game's folders: user files under the XDG folders, system settings in each of
    /// <c>$XDG_CONFIG_DIRS</c> (or <c>%ProgramData%</c>).</summary>
    public const string AppFolder = "jouons";

    /// <summary>Andika, made for beginning readers (content/fonts/OFL.txt).</summary>
    public static readonly FontFiles Fonts = new("fonts/Andika-Regular.ttf", "fonts/Andika-Bold.ttf");

    public delegate int WindowRunner(WindowOptions options, ContentStore content, DebugLog log, Action<World> boot);

    /// <param name="raiseRunning">Brings the window of that class to the front (a second start), true when it could.</param>
    public static int Launch(string[] args, WindowRunner runWindow, Func<string, bool>? raiseRunning = null)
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
                FrameTimes = r.GetValue(frameTimes),
                FitToScreen = true,
                FirstScenes = GameBoot.FirstScenes,
            };
            if (r.GetValue(window) is { } ws)
            {
                var parts = ws.ToLowerInvariant().Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    || w < WindowOptions.MinWidth || h < WindowOptions.MinHeight || w > 16384 || h > 16384)
                {
                    Console.Error.WriteLine($"--window: '{ws}' is not a size like 1280x800, at least {WindowOptions.MinWidth}x{WindowOptions.MinHeight} and at most 16384x16384");
                    return 1;
                }
                o.Width = w;
                o.Height = h;
                o.FitToScreen = false;
            }
            var run = new RunChoices(r.GetValue(lang), r.GetValue(mute), r.GetValue(kiosk), r.GetValue(debug));
            return Run(o, run, r.GetValue(dataDir), r.GetValue(seed), runWindow, raiseRunning);
        });
        // a crash is reported by CrashGuard (the log file, one sentence), not by the command line's own handler
        return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>The program's version, as built (the one --version prints: the program's, src/App).</summary>
    public static string Version =>
        (Assembly.GetEntryAssembly() ?? typeof(GameLauncher).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "?";

    private sealed record RunChoices(string? Lang, bool Mute, bool Kiosk, bool Debug);

    private static int Run(WindowOptions o, RunChoices run, string? dataDir, int? seed, WindowRunner runWindow, Func<string, bool>? raiseRunning)
    {
        var folders = UserFolders.For(AppFolder, dataDir);
        o.DataDir = folders.Data;
        // one copy per user folders: a second one leaves the first (its log, its preferences) untouched
        using var instance = InstanceLock.TryTake(Path.Combine(folders.State, "jouons.lock"), out var busy);
        if (busy)
        {
            // the first copy's window comes to the front (a child does not see a terminal); its log is the first's own,
            // written where its writer stands, so a line from here would be overwritten
            var raised = raiseRunning?.Invoke(o.Title) == true;
            Console.WriteLine(raised ? "Jouons is already running: its window is brought to the front." : "Jouons is already running.");
            return 0;
        }
        try
        {
            Directory.CreateDirectory(folders.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // The terminal shows notices and errors; the game's traces go to the log file (and the terminal with --debug).
        var log = new DebugLog { TracesToStandardError = run.Debug };
        var logFile = Path.Combine(folders.State, "jouons.log");
        log.OpenFile(logFile);
        log.Header(ProductName, Version);
        CrashGuard.Attach(log, logFile);
        var places = ContentLocator.Candidates(ProductName, AppContext.BaseDirectory, Environment.GetEnvironmentVariable);
        var contentRoot = ContentLocator.Find(places);
        if (contentRoot == null)
        {
            Console.Error.WriteLine(ContentLocator.NotFound(ProductName, places));
            return 1;
        }
        var content = new ContentStore(contentRoot) { Log = log };
        var offered = GameBoot.OfferedLanguages(content);
        if (run.Lang != null && GameBoot.ChooseLanguage(run.Lang, offered) == null)
        {
            Console.Error.WriteLine($"--lang: '{run.Lang}' is not offered; the languages are: {string.Join(", ", offered)}.");
            return 1;
        }
        var system = SystemSettings.Load(SystemSettings.FilesFor(AppFolder), log);
        var settings = new SettingsStore(Path.Combine(folders.Config, "settings.json"), log, system);
        settings.Enforce(Shell.SettingsRules.For(offered));
        var prefsFile = MovePreferences(folders, log);
        var code = GameBoot.ChooseLanguage(run.Lang, offered, settings.GetString(Shell.ParentSettings.LanguageKey))!;
        o.Fullscreen |= Shell.ParentSettings.StartsFullscreen(settings, run.Kiosk);
        World? played = null;
        using var ending = EndSignals.Watch(log, () =>
        {
            if (played == null) return false;
            played.Window.RequestQuit();
            return true;
        });
        o.WindowClosed = instance == null ? null : instance.Dispose;
        var exit = runWindow(o, content, log, world =>
        {
            played = world;
            world.Seeds = new RandomSeeds(seed);
            world.Random = world.Seeds.Create();
            world.Prefs = new PreferenceStore(prefsFile, log);
            world.Settings = settings;
            world.Progress = new ProgressStore(Path.Combine(folders.State, "progress.json"), log);
            // the window host has given the world the desktop's address opener, which records its "url" events
            world.DataFolder = folders.Data;
            world.Sharing = new PicturesFolderShareTarget(log, ProductName);
            GameBoot.Start(world, code, run.Mute, kiosk: run.Kiosk, debug: run.Debug);
        });
        // the last seconds of play since the play time was last written
        if (played != null) Rewards.PlayTime.Of(played).Save();
        // a run that could not reach its screens says so to whoever started it
        return exit == 0 && played?.FindFirst<Shell.MissingScreen>() != null ? Shell.MissingScreen.ExitCode : exit;
    }

    /// <summary>
    /// The remembered menu page lives in the state folder; older versions kept it in the data folder, from which it is
    /// moved once. Returns the preferences file to use.
    /// </summary>
    public static string MovePreferences(UserFolders folders, DebugLog log)
    {
        var target = Path.Combine(folders.State, "prefs.json");
        var old = Path.Combine(folders.Data, "prefs.json");
        if (Path.GetFullPath(old) == Path.GetFullPath(target) || File.Exists(target) || !File.Exists(old)) return target;
        try
        {
            Directory.CreateDirectory(folders.State);
            File.Move(old, target);
            log.Info($"preferences moved from {old} to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences {old} cannot be moved to {target}: {e.Message}; they stay where they are");
            return old;
        }
        return target;
    }
}
