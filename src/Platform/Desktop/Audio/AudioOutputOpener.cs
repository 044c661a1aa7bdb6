namespace Jouons.Platform.Desktop.Audio;

/// <summary>Opens an output at <paramref name="rate"/> Hz in stereo; null, with the reason, when none can be had now.</summary>
public delegate IAudioOutput? AudioOutputOpener(int rate, out string problem);
