using System.Globalization;
using System.Text.Json;

namespace Jouons.Platform.Content;

/// <summary>
/// Read access to a parsed JSON text: member by key (null when absent), element by index, element count, and
/// string and number values.
/// </summary>
public sealed class JsonData
{
    private readonly JsonElement _e;

    private JsonData(JsonElement e) => _e = e;

    /// <summary>Parses a text; throws <see cref="ContentException"/> naming <paramref name="source"/> on a syntax error.</summary>
    public static JsonData Parse(string text, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new JsonData(doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException($"{source}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}");
        }
    }

    public static JsonData? TryParse(string? text)
    {
        if (text == null) return null;
        try
        {
            return Parse(text, "text");
        }
        catch (ContentException)
        {
            return null;
        }
    }

    public JsonElement Element => _e;
    public bool IsObject => _e.ValueKind == JsonValueKind.Object;
    public bool IsArray => _e.ValueKind == JsonValueKind.Array;
    public bool IsString => _e.ValueKind == JsonValueKind.String;
    public bool IsNumber => _e.ValueKind == JsonValueKind.Number;

    public JsonData? this[string key] =>
        _e.ValueKind == JsonValueKind.Object && _e.TryGetProperty(key, out var v) ? new JsonData(v) : null;

    public JsonData? this[int index] =>
        _e.ValueKind == JsonValueKind.Array && index >= 0 && index < _e.GetArrayLength() ? new JsonData(_e[index]) : null;

    public int Count => _e.ValueKind switch
    {
        JsonValueKind.Array => _e.GetArrayLength(),
        JsonValueKind.Object => _e.EnumerateObject().Count(),
        _ => 0,
    };

    public bool Has(string key) => this[key] != null;

    /// <summary>The string value; numbers and booleans give their text; other kinds give null.</summary>
    public string? AsString => _e.ValueKind switch
    {
        JsonValueKind.String => _e.GetString(),
        JsonValueKind.Number => _e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => null,
    };

    public double AsNumber => _e.ValueKind == JsonValueKind.Number ? _e.GetDouble()
        : double.TryParse(_e.ValueKind == JsonValueKind.String ? _e.GetString() : null, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public int AsInt => (int)AsNumber;

    public IEnumerable<JsonData> Items()
    {
        if (_e.ValueKind != JsonValueKind.Array) yield break;
        foreach (var x in _e.EnumerateArray()) yield return new JsonData(x);
    }

    public override string ToString() => _e.ValueKind == JsonValueKind.String ? _e.GetString() ?? "" : _e.GetRawText();
}
