using System.Text;

namespace Jouons.Platform.Services;

/// <summary>
/// The log's file on disk: lines appended as they come, kept under a size cap by moving a full file aside to
/// "NAME.1" (one older file is kept) and starting afresh. The first write that fails (a full or read-only disk)
/// closes the file, says so once on standard error, and the game goes on without a log file.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultCap = 1024 * 1024;

    private readonly long _cap;
    private readonly TextWriter _errors;
    private StreamWriter? _writer;
    private long _size;

    private LogFile(string path, long cap, TextWriter errors)
    {
        Path = path;
        _cap = Math.Max(1024, cap);
        _errors = errors;
    }

    public string Path { get; }

    /// <summary>The older file a full log is moved to.</summary>
    public string OlderPath => Path + ".1";

    /// <summary>False once the file has been given up.</summary>
    public bool IsOpen => _writer != null;

    /// <summary>Opens (appends to) the file, making its folder; null with one message on <paramref name="errors"/> when it cannot be.</summary>
    public static LogFile? Open(string path, TextWriter errors, long cap = DefaultCap)
    {
        var f = new LogFile(path, cap, errors);
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            f.OpenStream();
            return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            f.Say($"the log file {path} cannot be opened ({e.Message}); the game goes on without it");
            return null;
        }
    }

    private void OpenStream()
    {
        var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _size = fs.CanSeek ? fs.Length : 0;
        _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Appends one line (the text plus a line break); false when the file has been given up.</summary>
    public bool WriteLine(string text)
    {
        if (_writer == null) return false;
        var bytes = Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            if (_size > 0 && _size + bytes > _cap) Rotate();
            _writer.WriteLine(text);
            _size += bytes;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            GiveUp(e.Message);
            return false;
        }
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(Path, OlderPath, overwrite: true);
        OpenStream();
    }

    private void GiveUp(string why)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        _writer = null;
        Say($"the log file {Path} cannot be written ({why}); the game goes on without it");
    }

    private void Say(string message)
    {
        try
        {
            _errors.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        _writer = null;
    }
}
