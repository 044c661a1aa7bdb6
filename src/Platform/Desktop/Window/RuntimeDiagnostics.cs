using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Window;

/// <summary>
/// The .NET runtime opens a diagnostics channel in every process before the program's first line runs: a listening
/// socket in the temporary folder ("dotnet-diagnostic-PID-…-socket") and the debugger's two pipes
/// ("clr-debug-pipe-PID-…"). Only the environment variable DOTNET_EnableDiagnostics=0 keeps them shut (the runtime
/// configuration file has no say in it), so on Linux and macOS a program started without that variable removes the
/// channel's files and replaces itself, same process and arguments, with the variable set. The cost is one more
/// start of the runtime (about 40 ms); a launcher that sets the variable avoids it. A developer who sets the
/// variable to anything (1 to attach a debugger) is left alone. Windows keeps its named pipe, open to the same user
/// only.
/// </summary>
public static class RuntimeDiagnostics
{
    public const string Variable = "DOTNET_EnableDiagnostics";

    [DllImport("libc", SetLastError = true)]
    private static extern int execve(string path, string?[] argv, string?[] envp);

    /// <summary>Call first in the entry point: returns only when the channel is already shut, or cannot be.</summary>
    public static void RestartWithout(string[] args)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return;
        var argv = new List<string?> { exe };
        // started as "dotnet Program.dll …": the host needs the assembly again
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            var assembly = Environment.GetCommandLineArgs()[0];
            if (!File.Exists(assembly)) return;
            argv.Add(assembly);
        }
        argv.AddRange(args);
        argv.Add(null);
        var env = new List<string?>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env.Add($"{e.Key}={e.Value}");
        env.Add(Variable + "=0");
        env.Add(null);
        RemoveChannelFiles();
        // on success this does not return; on failure the game runs on with the channel (already without its files)
        _ = execve(exe, argv.ToArray(), env.ToArray());
    }

    /// <summary>This process's socket and pipes in the temporary folder: the new image will not remove them.</summary>
    private static void RemoveChannelFiles()
    {
        try
        {
            var pid = Environment.ProcessId;
            var tmp = Environment.GetEnvironmentVariable("TMPDIR") is { Length: > 0 } t ? t : "/tmp";
            foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*" })
                foreach (var f in Directory.EnumerateFiles(tmp, pattern))
                    File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
