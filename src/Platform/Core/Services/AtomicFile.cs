using System.Text.Json;
using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>
/// The user's small JSON files (settings, preferences): read with a size cap (a file over it is set aside as
/// "NAME.bad" and the defaults used), written whole to "NAME.tmp" and renamed over the old file, so that a crash or a
/// full disk leaves the last good file. No temporary file survives a failed write, and one left by a process that
/// was killed while writing is removed when the file is next opened. Once <see cref="WriteInBackground"/> is called
/// (the window's game: no frame waits for the disk), writes are done on a thread of their own (<see cref="FileWrites"/>).
/// </summary>
public static class AtomicFile
{
    private static FileWrites? _background;

    /// <summary>From now on, writes are done on a thread of their own; the bytes are made at once.</summary>
    public static void WriteInBackground() => _background ??= new FileWrites();

    /// <summary>Waits for the writes handed to the writing thread, and writes at once from now on.</summary>
    public static void WriteAtOnce()
    {
        var b = _background;
        _background = null;
        b?.Flush();
    }

    /// <summary>Waits until no write of <paramref name="path"/> is waiting or under way (before it is read).</summary>
    public static void WaitForWrite(string path) => _background?.WaitFor(path);

    /// <summary>Far above what the game writes (a few hundred bytes), far below what would be slow to rewrite at every change.</summary>
    public const long MaxBytes = 64 * 1024;

    public static string TempOf(string path) => path + ".tmp";

    public static string SetAsideOf(string path) => path + ".bad";

    /// <summary>Removes the temporary file a killed writer left.</summary>
    public static void CleanStale(string path, DebugLog log)
    {
        var tmp = TempOf(path);
        try
        {
            if (!File.Exists(tmp)) return;
            File.Delete(tmp);
            log.Info($"{tmp}: left by an interrupted write; removed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{tmp}: left by an interrupted write, cannot be removed: {e.Message}");
        }
    }

    /// <summary>The file's text; null when there is none, or when it is over <see cref="MaxBytes"/> (then moved to
    /// "NAME.bad", logged, <paramref name="setAside"/> true).</summary>
    /// <exception cref="IOException">The file cannot be read (a folder, no permission): the caller logs it.</exception>
    /// <exception cref="UnauthorizedAccessException">Likewise.</exception>
    public static string? ReadText(string path, DebugLog log, string what, out bool setAside)
    {
        setAside = false;
        WaitForWrite(path);
        CleanStale(path, log);
        if (Directory.Exists(path)) throw new IOException("a folder is in its place");
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length <= MaxBytes)
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[(int)Math.Min(fs.Length, MaxBytes + 1)];
            var got = fs.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (got <= MaxBytes) return System.Text.Encoding.UTF8.GetString(buffer, 0, got);
        }
        setAside = true;
        var bad = SetAsideOf(path);
        try
        {
            File.Move(path, bad, overwrite: true);
            log.Error($"{what} {path}: {info.Length / 1024} KB is more than the {MaxBytes / 1024} KB it may have; set aside as {bad}, defaults are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} {path}: {info.Length / 1024} KB is more than the {MaxBytes / 1024} KB it may have and cannot be set aside ({e.Message}); defaults are used");
        }
        return null;
    }

    /// <summary>Writes the object through a temporary file renamed over the old one; false (logged, the temporary
    /// file removed, the last good file kept) when that fails. Written in the background, true once handed over (a
    /// failure is logged later).</summary>
    public static bool Write(string path, JsonObject values, DebugLog log, string what)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) values.WriteTo(w);
        return Write(path, buffer.ToArray(), log, what);
    }

    /// <summary>As <see cref="Write(string, JsonObject, DebugLog, string)"/>, for bytes made by the caller.</summary>
    public static bool Write(string path, byte[] bytes, DebugLog log, string what)
    {
        if (_background != null)
        {
            _background.Enqueue(path, bytes, log, what);
            return true;
        }
        var problem = WriteBytes(path, bytes);
        if (problem == null) return true;
        log.Error($"{what} {path} cannot be written ({problem}); the last good file is kept");
        return false;
    }

    /// <summary>Writes the bytes to the temporary file, flushed to the disk, and renames it over the file; null, or
    /// why it failed (the temporary file then removed, the last good file kept). Any thread.</summary>
    internal static string? WriteBytes(string path, byte[] bytes)
    {
        var tmp = TempOf(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
