namespace Jouons.Platform.Audio;

/// <summary>One playing sound: volume, loop flag, start, is-playing, stop.</summary>
public interface IAudioPlayer
{
    float Volume { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    float Length { get; }
    void Play();
    void Stop();
}
