using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Services;

namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// The game's audio device: on Linux with a PulseAudio server (or PipeWire's), the game's own mixer on a stream that
/// survives a restart of the server (<see cref="MixerAudioDevice"/>); elsewhere raylib's device
/// (<see cref="RaylibAudioDevice"/>, ALSA, Windows, macOS), or the silent player without any.
/// </summary>
public static class AudioDevices
{
    public static IAudioDevice Open(ContentStore content, DebugLog log, bool gameClock, string productName)
    {
        if (OperatingSystem.IsLinux())
        {
            PulseOutput.ClientName = productName;
            if (MixerAudioDevice.Open(content, log, gameClock, PulseOutput.Open) is { } mixer)
            {
                var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
                log.Info($"audio: mixed by the game, {MixerAudioDevice.Rate} Hz stereo to the sound server{(string.IsNullOrEmpty(server) ? "" : " " + server)}");
                return mixer;
            }
        }
        return RaylibAudioDevice.Open(content, log, gameClock);
    }
}
