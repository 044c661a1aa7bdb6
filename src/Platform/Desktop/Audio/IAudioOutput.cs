namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// Where the mixer's samples go: a stream to the sound server, opened by an <see cref="AudioOutputOpener"/>. Only
/// the mixer's own thread calls it.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Writes <paramref name="count"/> interleaved stereo samples, waiting while the output has no room;
    /// false once the output is lost (the server went away).</summary>
    bool Write(float[] samples, int count);
}
