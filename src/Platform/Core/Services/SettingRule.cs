using System.Text.Json.Nodes;

namespace Jouons.Platform.Services;

/// <summary>What a setting may hold: a test of its value, and the default that replaces a value it refuses (null:
/// the key goes, and whatever reads it takes its own default).</summary>
public sealed record SettingRule(string Key, Func<JsonNode?, bool> Accepts, JsonNode? Default)
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (read rounded to a whole one).</summary>
    public static SettingRule Whole(string key, int min, int max, int fallback) =>
        new(key, v => v is JsonValue j && j.TryGetValue<double>(out var n) && n >= min && n <= max, JsonValue.Create(fallback));

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, fractions allowed.</summary>
    public static SettingRule Number(string key, double min, double max, double fallback) =>
        new(key, v => v is JsonValue j && j.TryGetValue<double>(out var n) && n >= min && n <= max, JsonValue.Create(fallback));

    /// <summary>true or false.</summary>
    public static SettingRule Flag(string key, bool fallback) =>
        new(key, v => v is JsonValue j && j.TryGetValue<bool>(out _), JsonValue.Create(fallback));

    /// <summary>One of <paramref name="allowed"/>; a refused value goes.</summary>
    public static SettingRule OneOf(string key, IReadOnlyCollection<string> allowed) =>
        new(key, v => v is JsonValue j && j.TryGetValue<string>(out var s) && allowed.Contains(s), null);

    /// <summary>A list of texts.</summary>
    public static SettingRule Texts(string key) =>
        new(key, v => v is JsonArray a && a.All(x => x is JsonValue j && j.TryGetValue<string>(out _)), new JsonArray());
}
