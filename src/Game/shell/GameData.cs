using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The game data file "gameData": the games of the menu, the shell colours and the purchase button. The tree is
/// parsed once a run, on first read, and kept; the menu reads it at every visit and sets the colours.
/// </summary>
public static class GameData
{
    public const string FileName = "gameData.json";

    public static JsonData? _dataJson;
    /// <summary>The purchase address; a setting until the first menu replaces it.</summary>
    public static string buyGameLink = GameSettings.DefaultPurchaseAddress;
    public static Color colorLight = Color.FromHsv(0.20277777f, 0.25f, 0.93f);
    public static Color colorNormal = Color.FromHsv(0.2f, 0.88f, 0.78f);
    public static Color colorDark = Color.FromHsv(0.20555556f, 0.89f, 0.5f);
    public static Color colorMenu = colorDark;

    /// <summary>How many times the file was read and parsed this run.</summary>
    public static int Parses { get; private set; }

    internal static void ResetStatics()
    {
        _dataJson = null;
        buyGameLink = GameSettings.DefaultPurchaseAddress;
        colorLight = Color.FromHsv(0.20277777f, 0.25f, 0.93f);
        colorNormal = Color.FromHsv(0.2f, 0.88f, 0.78f);
        colorDark = Color.FromHsv(0.20555556f, 0.89f, 0.5f);
        colorMenu = colorDark;
        Parses = 0;
    }

    public static JsonData? dataJson
    {
        get
        {
            if (_dataJson == null)
            {
                _dataJson = Load(Runtime.World.Content, Runtime.World.Log);
            }
            return _dataJson;
        }
        set => _dataJson = value;
    }

    /// <summary>Reads and parses the file; a missing or broken file is logged and gives nothing.</summary>
    public static JsonData? Load(ContentStore content, Platform.Services.DebugLog log)
    {
        const string path = FileName;
        Parses++;
        try
        {
            var text = content.ReadText(path);
            if (text == null)
            {
                log.Error($"{path}: file not found");
                return null;
            }
            var j = JsonData.Parse(text, path);
            if (j["games"] is not { IsArray: true }) log.Error($"{path}: \"games\" must be an array of games");
            return j;
        }
        catch (ContentException e)
        {
            log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Takes the four colours when "colors" has "light", "normal" and "dark"; "menu" is optional.</summary>
    public static void ApplyColors(JsonData? colors, Platform.Services.DebugLog log)
    {
        if (colors?["light"] == null || colors["normal"] == null || colors["dark"] == null) return;
        colorLight = Parse(colors["light"]!, colorLight, "light", log);
        colorNormal = Parse(colors["normal"]!, colorNormal, "normal", log);
        colorDark = Parse(colors["dark"]!, colorDark, "dark", log);
        if (colors["menu"] is { } m) colorMenu = Parse(m, colorMenu, "menu", log);
    }

    private static Color Parse(JsonData v, Color fallback, string key, Platform.Services.DebugLog log)
    {
        if (Color.TryParseHex(v.AsString, out var c)) return c;
        // A colour that does not parse keeps the one in force.
        log.Error($"gameData.json: colors.{key}: '{v.AsString}' is not a colour (#rrggbb)");
        return fallback;
    }
}
