using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Rewards;

/// <summary>
/// The child's sticker album: the stickers earned, in the order earned, kept in "album.json" in the state folder
/// (beside the preferences; written atomically, a version field). The stickers and their order come from the
/// content's "stickers.json". Each finished game earns one sticker the album does not hold yet, at random among
/// those; once every sticker is held, the next ones are second copies (then third…), again among the fewest held.
/// A damaged file gives an empty album with one log line and is kept until the next sticker. Without a state folder
/// (some tests) the album lives for the run only.
/// </summary>
public sealed class StickerAlbum
{
    public const string FileName = "album.json";
    public const string ListFile = "stickers.json";
    public const string StickersKey = "stickers";
    public const string VersionKey = "version";
    public const int Version = 1;
    /// <summary>Pictures of the stickers: "stickers/NAME" in colour, "stickers/NAME_shadow" for an empty slot.</summary>
    public const string PictureFolder = "stickers/";
    public const string VoicePrefix = "sticker_";

    private static StickerAlbum? _current;

    private readonly SettingsStore? _file;
    private readonly List<string> _earned = new();
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>Every sticker, in album order.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The sticker the last finished game earned, until the menu has flown it into the album button.</summary>
    public string? Pending { get; set; }

    private StickerAlbum(IReadOnlyList<string> names, SettingsStore? file)
    {
        Names = names;
        _file = file;
        foreach (var n in names) _counts[n] = 0;
        foreach (var n in file?.GetStrings(StickersKey) ?? Array.Empty<string>())
        {
            // a name the content no longer draws is kept in the file but not shown
            _earned.Add(n);
            if (_counts.ContainsKey(n)) _counts[n]++;
        }
    }

    internal static void ResetStatics() => _current = null;

    /// <summary>The album of this run, read once.</summary>
    public static StickerAlbum Of(World w)
    {
        if (_current != null) return _current;
        var file = StateFile(w, FileName);
        _current = new StickerAlbum(ReadNames(w.Content, w.Log), file == null ? null : new SettingsStore(file, w.Log));
        return _current;
    }

    /// <summary>A file of the state folder: beside the preferences; null when the run keeps no files.</summary>
    public static string? StateFile(World w, string name) =>
        w.Prefs == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(w.Prefs.FilePath))!, name);

    /// <summary>The sticker names of the content's list; a broken list is logged and gives none.</summary>
    public static IReadOnlyList<string> ReadNames(ContentStore content, DebugLog log)
    {
        try
        {
            var text = content.ReadText(ListFile);
            if (text == null)
            {
                log.Error($"{ListFile}: file not found; the album is empty");
                return Array.Empty<string>();
            }
            var list = JsonData.Parse(text, ListFile)[StickersKey];
            var names = new List<string>();
            foreach (var item in list?.Items() ?? Enumerable.Empty<JsonData>())
                if (item.AsString is { Length: > 0 } n && ContentStore.IsSafeName(n) && !names.Contains(n)) names.Add(n);
                else log.Error($"{ListFile}: {StickersKey}: '{item}' is not a sticker name; left out");
            return names;
        }
        catch (ContentException e)
        {
            log.Error(e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>How many copies of a sticker the album holds (0: an empty slot).</summary>
    public int Count(string name) => _counts.TryGetValue(name, out var c) ? c : 0;

    /// <summary>Stickers held at least once.</summary>
    public int Held => _counts.Values.Count(c => c > 0);

    /// <summary>Every sticker is held.</summary>
    public bool IsFull => Names.Count > 0 && Held == Names.Count;

    /// <summary>The stickers earned, oldest first (a second copy appears twice).</summary>
    public IReadOnlyList<string> Earned => _earned;

    /// <summary>Adds one sticker among the fewest held and saves; null when the content draws none.</summary>
    public string? Earn(RandomSource random)
    {
        if (Names.Count == 0) return null;
        var fewest = Names.Min(Count);
        var choices = Names.Where(n => Count(n) == fewest).ToList();
        var name = choices[random.Range(0, choices.Count)];
        _earned.Add(name);
        _counts[name]++;
        Save();
        return name;
    }

    /// <summary>The sticker of a game played to its end: earned, saved and left for the menu to fly in.</summary>
    public string? Reward(World w)
    {
        var name = Earn(w.Random);
        if (name == null) return null;
        Pending = name;
        w.Events.Add("sticker", ("name", name), ("copies", Count(name)));
        w.Log.Info($"sticker earned: {name} ({Count(name)})");
        return name;
    }

    /// <summary>Empties the album (the parents' erase).</summary>
    public void Erase()
    {
        _earned.Clear();
        foreach (var n in Names) _counts[n] = 0;
        Pending = null;
        Save();
    }

    private void Save()
    {
        if (_file == null) return;
        _file.SetInt(VersionKey, Version);
        _file.SetStrings(StickersKey, _earned);
    }
}
