namespace Jouons.Platform.Services;

/// <summary>
/// One copy of the game per user folder: an exclusive lock on a file there, held while the game runs and released
/// by the system when the process ends, however it ends (a lock file left behind by a crash locks nothing).
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private FileStream? _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock on <paramref name="path"/>.</summary>
    /// <param name="busy">True when another copy holds it.</param>
    /// <returns>The lock, or null: busy, or the folder cannot hold a lock file (the game then runs unguarded).</returns>
    public static InstanceLock? TryTake(string path, out bool busy)
    {
        busy = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // an exclusive share mode is an advisory whole-file lock on Unix, refused while another process holds one
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            busy = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
