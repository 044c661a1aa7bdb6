namespace Jouons.Platform.Services;

/// <summary>
/// One visit of one game, as the progress file keeps it: when it began (local time with its offset), the game's
/// scene, the picture played, the level played (1 to 5; the jigsaw's difficulty 1 to 3), the right and wrong touches,
/// the seconds of game time it lasted, and whether it was played to its end (false: left before, by Back or by
/// quitting).
/// </summary>
public sealed record Visit(DateTimeOffset Date, string Game, string Picture, int Level, int Right, int Wrong, double Seconds, bool Finished)
{
    /// <summary>Left before its end.</summary>
    public bool Left => !Finished;
}
