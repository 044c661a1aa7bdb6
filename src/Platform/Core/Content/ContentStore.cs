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

    /// <summary>The bytes of a file, or null when it does not exist, cannot be read, is over
    /// <see cref="MaxFileBytes"/> (or the name is refused).</summary>
    public byte[]? ReadBytes(string path) => Read(path, MaxFileBytes);

    /// <summary>A data file as text, or null when it does not exist.</summary>
    /// <exception cref="ContentException">The file is over <see cref="MaxDataBytes"/>, or cannot be read.</exception>
    public string? ReadText(string path)
    {
        var size = SizeOf(path);
        if (size > MaxDataBytes)
            throw new ContentException($"{path}: {size / (1024.0 * 1024.0):0.0} MB is more than the {MaxDataBytes / (1024 * 1024)} MB a data file may have; it is not read");
        var b = Read(path, MaxDataBytes);
        return b == null ? null : System.Text.Encoding.UTF8.GetString(b);
    }

    private long SizeOf(string path)
    {
        if (!IsSafeName(path)) return 0;
        if (_memory.TryGetValue(path, out var b)) return b.Length;
        if (Root == null) return 0;
        var f = new FileInfo(System.IO.Path.Combine(Root, path));
        return f.Exists ? f.Length : 0;
    }

    private byte[]? Read(string path, long max)
    {
        if (!IsSafeName(path)) return null;
        if (_memory.TryGetValue(path, out var b)) return b.Length <= max ? b : null;
        if (Root == null) return null;
        var full = System.IO.Path.Combine(Root, path);
        try
        {
            var f = new FileInfo(full);
            return f.Exists && f.Length <= max ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
                    foreach (var f in Directory.EnumerateFiles(dir, "*" + extension))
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
