namespace Jouons.Platform.Host;

/// <summary>The content files of the regular and bold text fonts (TrueType); a missing bold font falls back to the regular one.</summary>
public sealed record FontFiles(string Regular, string Bold);
