namespace Jouons.Platform.Services;

/// <summary>Where the game keeps its user files: XDG folders on Linux, or one folder given on the command line.</summary>
public sealed class UserFolders
{
    public UserFolders(string data, string state)
    {
        Data = data;
        State = state;
    }

    /// <summary>Preferences and screenshots.</summary>
    public string Data { get; }
    /// <summary>Logs.</summary>
    public string State { get; }

    public static UserFolders For(string app, string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            var d = Path.GetFullPath(overrideDir);
            return new UserFolders(d, d);
        }
        // .NET follows XDG_DATA_HOME (else ~/.local/share) on Linux
        var data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), app);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // .NET has no folder for state (logs): XDG_STATE_HOME, else ~/.local/state
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var state = Env("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state");
            return new UserFolders(data, Path.Combine(state, app));
        }
        return new UserFolders(data, Path.Combine(data, "logs"));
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
