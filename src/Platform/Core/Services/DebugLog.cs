namespace Jouons.Platform.Services;

/// <summary>
/// The debug log: one line at a time to standard error and, when a file is set, appended to it.
/// Listeners see every line (the headless host records them).
/// </summary>
public sealed class DebugLog
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool ToStandardError { get; set; } = true;
    public event Action<string, bool>? Line;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"log file {path} cannot be opened: {e.Message}", false);
        }
    }

    public void Info(string line) => Write(line, false);

    public void Error(string line) => Write("ERROR " + line, true);

    /// <summary>Detail (a stack trace) that goes to the file only.</summary>
    public void Detail(string text)
    {
        lock (_gate) _file?.WriteLine(text);
    }

    private void Write(string line, bool error)
    {
        lock (_gate)
        {
            if (ToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        }
        Line?.Invoke(line, error);
    }
}
