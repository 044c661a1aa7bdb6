namespace Jouons.Platform.Desktop.Audio;

/// <summary>An audio device whose sounds pause while the window is away (minimised, or the focus lost).</summary>
internal interface IPausableAudio
{
    void SetPaused(bool paused);
}
