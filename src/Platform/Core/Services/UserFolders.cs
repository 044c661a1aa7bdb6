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
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
            var state = Env("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state");
            var config = Env("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config");
            return new UserFolders(Path.Combine(data, app), Path.Combine(state, app), Path.Combine(config, app));
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return new UserFolders(Path.Combine(appData, app), Path.Combine(appData, app, "logs"), Path.Combine(appData, app));
    }

    /// <summary>
    /// The user's pictures folder: on Linux the XDG user directory (XDG_PICTURES_DIR in user-dirs.dirs, a path that
    /// may start with $HOME), else ~/Pictures; elsewhere the system's own. Null when the home folder is unknown.
    /// </summary>
    public static string? Pictures(string? userDirsFile = null)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) return null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var p = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(p) ? Path.Combine(home, "Pictures") : p;
        }
        userDirsFile ??= Path.Combine(Env("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), "user-dirs.dirs");
        return PicturesFromUserDirs(userDirsFile, home) ?? Path.Combine(home, "Pictures");
    }

    private static string? PicturesFromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var v = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (v.StartsWith("$HOME", StringComparison.Ordinal)) v = home + v["$HOME".Length..];
                // a relative path, or the home folder itself, is not a pictures folder
                return Path.IsPathRooted(v) && Path.GetFullPath(v).TrimEnd('/') != home.TrimEnd('/') ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? null : v;
    }
}
