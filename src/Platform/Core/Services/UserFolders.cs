namespace Jouons.Platform.Services;

/// <summary>Where the game keeps its user files: XDG folders on Linux, or one folder given on the command line.</summary>
public sealed class UserFolders
{
    public UserFolders(string data, string state, string? config = null)
    {
        Data = data;
        State = state;
        Config = config ?? data;
    }

    /// <summary>Screenshots (and, from older versions, preferences).</summary>
    public string Data { get; }
    /// <summary>Logs and what the game remembers between runs (the menu page).</summary>
    public string State { get; }
    /// <summary>Settings the parents chose.</summary>
    public string Config { get; }

    public static UserFolders For(string app, string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            var d = Path.GetFullPath(overrideDir);
            return new UserFolders(d, d, d);
        }
        // .NET follows XDG_DATA_HOME (else ~/.local/share) on Linux
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), app);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // .NET has no folder for state (logs): XDG_STATE_HOME, else ~/.local/state
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var state = Env("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state");
            // .NET follows XDG_CONFIG_HOME (else ~/.config) on Linux
            var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return new UserFolders(data, Path.Combine(state, app), Path.Combine(config, app));
        }
        return new UserFolders(data, Path.Combine(data, "logs"), data);
    }

    /// <summary>
    /// The user's pictures folder: .NET's, which on Linux is the XDG user directory (XDG_PICTURES_DIR, in
    /// user-dirs.dirs of XDG_CONFIG_HOME, a path that may start with $HOME), else ~/Pictures. Null when the home
    /// folder is unknown.
    /// </summary>
    public static string? Pictures()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return null;
        var p = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(p) ? Path.Combine(home, "Pictures") : p;
    }

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? null : v;
    }
}
