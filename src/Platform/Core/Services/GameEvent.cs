namespace Jouons.Platform.Services;

/// <summary>One thing that happened, as drive scripts record it (scene loaded, hub post, sound, address, log line, error).</summary>
public sealed record GameEvent(double T, string Kind, IReadOnlyDictionary<string, object?> Fields);
