using Jouons.Platform.Services;

namespace Jouons.Platform.Content;

/// <summary>
/// Resources by path under the content folder. Names are relative, use "/" and never leave the folder: a name
/// containing "..", a backslash, a colon or starting with "/" is refused. Tests may add files in memory, which
/// take precedence over the disk.
/// </summary>
public sealed class ContentStore
{
    private readonly Dictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _soundLengths = new(StringComparer.Ordinal);

    public ContentStore(string? root) => Root = root;

    /// <summary>The content folder on disk, or null for a store that lives only in memory.</summary>
    public string? Root { get; }

    public static readonly string[] SoundExtensions = { ".ogg", ".wav" };
    public static readonly string[] PictureExtensions = { ".svg", ".png" };

    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains("..") && !name.Contains('\\') && !name.Contains(':')
        && !name.StartsWith('/') && !Path.IsPathRooted(name) && name.IndexOf('\0') < 0;

    /// <summary>Throws <see cref="ContentException"/> for a name that could leave the content folder.</summary>
    public static void CheckName(string name, string what)
    {
        if (!IsSafeName(name)) throw new ContentException($"{what} name '{name}' is refused: names are relative paths inside content/");
    }

    public void AddFile(string path, byte[] data) => _memory[path] = data;

    public void AddText(string path, string text) => AddFile(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Adds an in-memory sound of a known length (for tests and the silent player).</summary>
    public void AddSound(string pathWithoutExtension, float seconds)
    {
        _soundLengths[pathWithoutExtension] = seconds;
        _memory[pathWithoutExtension + ".ogg"] = Array.Empty<byte>();
    }

    public bool TryGetSoundLength(string pathWithoutExtension, out float seconds) => _soundLengths.TryGetValue(pathWithoutExtension, out seconds);

    public bool Exists(string path)
    {
        if (!IsSafeName(path)) return false;
        if (_memory.ContainsKey(path)) return true;
        return Root != null && File.Exists(System.IO.Path.Combine(Root, path));
    }

    /// <summary>The largest data file (scene, template, texts, game data, settings) that is read: far above what the
    /// game's own files need, far below what would hold the game still while it is parsed.</summary>
    public const long MaxDataBytes = 4L * 1024 * 1024;

    /// <summary>The largest file of any kind that is read (pictures, sounds, fonts).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Where a file that is refused (too big, a folder, a link leading outside, unreadable) is reported, once
    /// a file; the world gives its own log to a store that has none.</summary>
    public DebugLog? Log { get; set; }

    /// <summary>The bytes of a file, or null when it does not exist or is refused (over <see cref="MaxFileBytes"/>,
    /// a folder, a link leading out of the content folder, unreadable): a refusal is logged once, naming the file.</summary>
    public byte[]? ReadBytes(string path)
    {
        var bytes = Fetch(path, MaxFileBytes, out var problem);
        if (problem != null) Refuse(path, problem);
        return bytes;
    }

    /// <summary>A data file as text, or null when it does not exist.</summary>
    /// <exception cref="ContentException">The file is refused: over <see cref="MaxDataBytes"/>, a folder, a link
    /// leading out of the content folder, or unreadable (the message names it).</exception>
    public string? ReadText(string path)
    {
        var b = Fetch(path, MaxDataBytes, out var problem);
        if (problem != null) throw new ContentException(problem);
        return b == null ? null : System.Text.Encoding.UTF8.GetString(b);
    }

    /// <summary>The one read of every content file: null and no problem when it is not there; null and the reason
    /// when it is refused.</summary>
    private byte[]? Fetch(string path, long max, out string? problem)
    {
        problem = null;
        if (!IsSafeName(path)) return null;
        if (_memory.TryGetValue(path, out var b))
        {
            if (b.Length <= max) return b;
            problem = TooBig(path, b.Length, max);
            return null;
        }
        if (Root == null) return null;
        var full = System.IO.Path.Combine(Root, path);
        try
        {
            if (!File.Exists(full) && !Directory.Exists(full)) return null;
            var real = LinkResolver.Resolve(full);
            var realRoot = RealRoot;
            if (real == null || realRoot == null || !(LinkResolver.IsInside(real, realRoot) || SharedFolders.Any(f => LinkResolver.IsInside(real, f))))
            {
                problem = $"{path}: a link that leads out of the content folder (to {real ?? "a loop of links"}); it is not read";
                return null;
            }
            if (Directory.Exists(real))
            {
                problem = $"{path}: a folder where a file was expected; it is not read";
                return null;
            }
            var length = new FileInfo(real).Length;
            if (length > max)
            {
                problem = TooBig(path, length, max);
                return null;
            }
            // read no further than the limit, whatever the file has become since it was measured
            using var fs = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[length];
            var got = fs.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            return got == buffer.Length ? buffer : buffer[..got];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path}: cannot be read ({e.Message})";
            return null;
        }
    }

    private static string TooBig(string path, long size, long max) =>
        $"{path}: {size / (1024.0 * 1024.0):0.0} MB is more than the {max / (1024 * 1024)} MB {(max == MaxDataBytes ? "a data file" : "a file")} may have; it is not read";

    /// <summary>Folders outside the content folder that its links may lead into: the system's own read-only font
    /// folders, where a distribution's package keeps the very font files the content names (a package links them
    /// instead of carrying a copy). Nothing else outside is read.</summary>
    public static readonly IReadOnlyList<string> SharedFolders = OperatingSystem.IsLinux()
        ? new[] { "/usr/share/fonts" }
        : Array.Empty<string>();

    private string? _realRoot;
    private bool _realRootKnown;

    /// <summary>The content folder itself with its links followed (it may be a link, say in a package).</summary>
    private string? RealRoot
    {
        get
        {
            if (_realRootKnown) return _realRoot;
            _realRoot = Root == null ? null : LinkResolver.Resolve(Root);
            _realRootKnown = true;
            return _realRoot;
        }
    }

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Logs why a file is not used, once a file however often it is asked for.</summary>
    public void Refuse(string path, string problem)
    {
        lock (_reported)
            if (!_reported.Add(path)) return;
        Log?.Error(problem);
    }

    /// <summary>The files of one folder with this extension (".po"), memory and disk together, as content paths
    /// ("texts/fr.po"), sorted by name; none when the folder does not exist or cannot be listed.</summary>
    public IReadOnlyList<string> ListFiles(string folder, string extension)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in _memory.Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal) && k.EndsWith(extension, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
                found.Add(k);
        if (Root != null && IsSafeName(folder))
        {
            try
            {
                var dir = System.IO.Path.Combine(Root, folder);
                if (Directory.Exists(dir))
                    // folders so named too: reading one then says what is wrong, instead of a language gone silently
                    foreach (var f in Directory.EnumerateFileSystemEntries(dir, "*" + extension))
                        if (IsSafeName(prefix + System.IO.Path.GetFileName(f))) found.Add(prefix + System.IO.Path.GetFileName(f));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return found.ToArray();
    }

    /// <summary>The file of a sound resource: the name plus ".ogg" or ".wav"; null when there is none.</summary>
    public string? FindSound(string pathWithoutExtension)
    {
        if (!IsSafeName(pathWithoutExtension)) return null;
        foreach (var ext in SoundExtensions)
            if (Exists(pathWithoutExtension + ext)) return pathWithoutExtension + ext;
        return null;
    }

    /// <summary>The file of a picture resource under pictures/: ".svg" or ".png"; null when there is none.</summary>
    public string? FindPicture(string name)
    {
        if (!IsSafeName(name)) return null;
        foreach (var ext in PictureExtensions)
            if (Exists("pictures/" + name + ext)) return "pictures/" + name + ext;
        return null;
    }

    /// <summary>Finds a <c>content/</c> folder beside the program or in a folder above it (a build inside the source
    /// tree: tests and benchmarks); null when none holds scenes. A program finds its installed content with
    /// <see cref="ContentLocator"/>.</summary>
    public static string? Locate(string? start = null)
    {
        for (var d = new DirectoryInfo(start ?? AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = System.IO.Path.Combine(d.FullName, "content");
            if (Directory.Exists(System.IO.Path.Combine(c, "scenes"))) return c;
        }
        return null;
    }
}
