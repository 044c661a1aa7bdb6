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
        // what the log's first lines need is looked up on another core while the command line is read: the local time
        // zone (its file parsed), the system's description, the version (an attribute read through reflection)
        _ = Task.Run(() => (TimeZoneInfo.Local, System.Runtime.InteropServices.RuntimeInformation.OSDescription, Version));
        // the usual command lines (none, or the game's own options each once with a plain value) are read without
        // the full parser, whose set-up and reflection cost the first frame milliseconds; anything else (help,
        // version, a mistake, another spelling) goes through it
        return LaunchOptions.ReadPlain(args) is { } plain ? Start(plain, runWindow, raiseRunning) : LaunchParsed(args, runWindow, raiseRunning);
    }

    // a method of its own: the plain path does not load the parser's code
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int LaunchParsed(string[] args, WindowRunner runWindow, Func<string, bool>? raiseRunning)
    {
        var (root, read) = LaunchOptions.Full();
        root.SetAction(r => Start(read(r), runWindow, raiseRunning));
        // a crash is reported by CrashGuard (the log file, one sentence), not by the command line's own handler
        return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static int Start(LaunchOptions.Values v, WindowRunner runWindow, Func<string, bool>? raiseRunning)
    {
        var o = new WindowOptions
        {
            Title = ProductName,
            ProductName = ProductName,
            Fonts = Fonts,
            Fullscreen = v.Fullscreen,
            Fast = v.Fast || v.Bench != null,
            Drive = v.Drive,
            Events = v.Events,
            BenchSeconds = v.Bench,
            FrameTimes = v.FrameTimes,
            FitToScreen = true,
            FirstScenes = GameBoot.FirstScenes,
        };
        if (v.Window is { } ws)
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
        var run = new RunChoices(v.Lang, v.Mute, v.Kiosk, v.Debug);
        return Run(o, run, v.DataDir, v.Seed, runWindow, raiseRunning);
    }

    /// <summary>The program's version, as built (the one --version prints: the program's, src/App).</summary>
    public static string Version =>
        (Assembly.GetEntryAssembly() ?? typeof(GameLauncher).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "?";

    private sealed record RunChoices(string? Lang, bool Mute, bool Kiosk, bool Debug);

    private static int Run(WindowOptions o, RunChoices run, string? dataDir, int? seed, WindowRunner runWindow, Func<string, bool>? raiseRunning)
    {
        // the game's component types are looked up (and their types loaded) on another core while the settings are
        // read and the window opens: the boot registers them again, then at little cost
        _ = Task.Run(() => ComponentTypes.Register(typeof(GameLauncher).Assembly));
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
