using System.Text.Json;

namespace Jouons.Platform.Content;

/// <summary>
/// The pictures a scene file names (every "Picture" in it), read from the file without building the scene: the
/// window has them parsed while it opens. A missing or broken file names none (the scene loader reports it).
/// </summary>
public static class ScenePictures
{
    public static IReadOnlyList<string> Named(ContentStore content, string scene)
    {
        var names = new List<string>();
        if (!ContentStore.IsSafeName(scene) || content.ReadBytes("scenes/" + scene + ".json") is not { } bytes) return names;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, names);
        }
        catch (JsonException)
        {
            return names;
        }
        return names.Distinct(StringComparer.Ordinal).ToList();
    }

    private static void Walk(JsonElement e, List<string> into)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (p.NameEquals("Picture") && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } name) into.Add(name);
                    else Walk(p.Value, into);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, into);
                break;
        }
    }
}
