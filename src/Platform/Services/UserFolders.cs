/*
 * Works out where user files go and carries the answer as a fixed pair of paths. It only computes
 * paths and creates no folder on disk.
 */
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
            // Wins on each platform; data and logs then share this folder, without the app's name.
            // Made absolute now, so a later change of working directory doesn't move it.
            var d = Path.GetFullPath(overrideDir);
            return new UserFolders(d, d);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var data = Env("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share");
            var state = Env("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state");
            return new UserFolders(Path.Combine(data, app), Path.Combine(state, app));
        }
        // Outside Linux and FreeBSD the logs sit inside the data folder.
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return new UserFolders(Path.Combine(appData, app), Path.Combine(appData, app, "logs"));
    }

    private static string? Env(string name)
    {
        // A relative path counts as unset: XDG_STATE_HOME=logs gives null, and the caller falls
        // back to the folder under home.
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? null : v;
    }
}
