namespace Jouons.Platform.Audio;

/// <summary>The audio output: gives one player per sound resource.</summary>
public interface IAudioDevice
{
    /// <summary>False for the silent player (no sound card, or tests).</summary>
    bool IsReal { get; }

    /// <summary>A player for the content file <paramref name="contentPath"/> (with its extension), or null when it cannot be read.</summary>
    IAudioPlayer? CreatePlayer(string contentPath);

    /// <summary>Advances players that keep time by the game clock.</summary>
    void Tick(float dt);
}
