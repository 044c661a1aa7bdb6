using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. A sound file is decoded once and its samples shared while it is kept; a
/// player borrows a sound alias while it plays, so that one clip may play several times at once, and gives it back
/// when it ends. The device holds decoded samples (32-bit stereo at the device's rate: a two-second voice is
/// 0.75 MB), so the clips kept are capped at <see cref="KeptBytes"/>: past it, the clips that went unplayed longest
/// and are not playing are unloaded, aliases and all, and decoded again when asked for.
/// Looping players restart their clip when it ends. In fast mode a player ends by the game clock, as the silent
/// player does, even though the device plays it. A clip the device cannot load keeps its timing through the silent
/// player. Open with <see cref="Open"/>: without a working device the game gets the silent player. Where the
/// game mixes its sound itself (<see cref="MixerAudioDevice"/>, on a PulseAudio server) this device is not used.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IPausableAudio, IDisposable
{
    private readonly ContentStore _content;
    private readonly DebugLog _log;
    private readonly SilentAudioDevice _silent;
    private readonly Dictionary<string, Clip?> _clips = new(StringComparer.Ordinal);
    private readonly List<Player> _playing = new();
    private bool _paused;

    /// <summary>The decoded samples kept for clips that are not playing.</summary>
    public const long KeptBytes = 8L * 1024 * 1024;

    private long _bytes;
    private long _uses;

    private sealed class Clip
    {
        public Sound Sound;
        public float Length;
        public long Bytes;
        public long LastUse;
        public bool Loaded = true;
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();

        public bool Idle => FreeAliases.Count == AllAliases.Count;
    }

    private RaylibAudioDevice(ContentStore content, DebugLog log, bool gameClock)
    {
        _content = content;
        _log = log;
        _silent = new SilentAudioDevice(content);
        GameClock = gameClock;
    }

    /// <summary>Players end by the game clock (fast mode).</summary>
    public bool GameClock { get; }

    public bool IsReal => true;

    public int PlayingCount => _playing.Count;

    /// <summary>The decoded samples held now, in bytes, and the clips they belong to.</summary>
    public long HeldBytes => _bytes;

    public int HeldClips => _clips.Values.Count(c => c != null);

    /// <summary>Opens the audio device; without one, logs once and returns the silent player.</summary>
    public static IAudioDevice Open(ContentStore content, DebugLog log, bool gameClock)
    {
        // raylib has one device: one still closing (a quit that did not wait for it) must end before another opens,
        // or two threads would drive the sound server's connection at once
        if (_closing is { } closing && !closing.Join(TimeSpan.FromSeconds(ReopenWaitSeconds)))
        {
            log.Error("audio: the last sound device has not closed; the game plays silently");
            return new SilentAudioDevice(content);
        }
        _closing = null;
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Notice("no sound device: the game plays silently");
            return new SilentAudioDevice(content);
        }
        var server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        log.Info($"audio: sound device open (raylib's default output{(string.IsNullOrEmpty(server) ? "" : ", sound server " + server)})");
        return new RaylibAudioDevice(content, log, gameClock);
    }

    public IAudioPlayer? CreatePlayer(string contentPath)
    {
        var clip = ClipOf(contentPath);
        if (clip == null) return _silent.CreatePlayer(contentPath);
        return new Player(this, clip, contentPath);
    }

    private Clip? ClipOf(string path)
    {
        if (_clips.TryGetValue(path, out var c))
        {
            if (c != null) c.LastUse = ++_uses;
            return c;
        }
        c = null;
        // the device's decoders trust the file's sizes: a malformed file is refused before it reaches them
        var bytes = SoundFileReader.Read(_content, path, out _, out _);
        if (bytes != null)
        {
            var ext = Path.GetExtension(path).ToLowerInvariant();
            var wave = Raylib.LoadWaveFromMemory(ext, bytes);
            if (Raylib.IsWaveValid(wave))
            {
                var sound = Raylib.LoadSoundFromWave(wave);
                var length = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0;
                Raylib.UnloadWave(wave);
                if (Raylib.IsSoundValid(sound))
                {
                    var size = (long)sound.FrameCount * sound.Stream.Channels * (sound.Stream.SampleSize / 8);
                    c = new Clip { Sound = sound, Length = length, Bytes = size, LastUse = ++_uses };
                    _bytes += size;
                }
            }
            if (c == null) _log.Info($"sound unreadable by the audio device: {path}");
        }
        _clips[path] = c;
        if (c != null) Trim();
        return c;
    }

    /// <summary>Unloads the clips unplayed longest, of those not playing, until the samples held fit the cap.</summary>
    private void Trim()
    {
        while (_bytes > KeptBytes)
        {
            string? oldest = null;
            Clip? victim = null;
            foreach (var (path, c) in _clips)
                if (c is { Idle: true } && (victim == null || c.LastUse < victim.LastUse) && c.LastUse != _uses)
                {
                    oldest = path;
                    victim = c;
                }
            if (victim == null) return;
            Unload(victim);
            _clips.Remove(oldest!);
        }
    }

    private void Unload(Clip c)
    {
        foreach (var a in c.AllAliases) Raylib.UnloadSoundAlias(a);
        c.AllAliases.Clear();
        c.FreeAliases.Clear();
        Raylib.UnloadSound(c.Sound);
        c.Loaded = false;
        _bytes -= c.Bytes;
    }

    public void Tick(float dt)
    {
        _silent.Tick(dt);
        if (_paused) return;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (!p.Advance(dt)) _playing.RemoveAt(i);
        }
    }

    /// <summary>Pauses every playing sound (the window is minimised or lost focus), or resumes them.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var p in _playing) p.SetPaused(paused);
    }

    public void Dispose()
    {
        foreach (var p in _playing.ToArray()) p.Stop();
        _playing.Clear();
        foreach (var c in _clips.Values)
            if (c != null) Unload(c);
        _clips.Clear();
        // the device's thread may be stuck in a sound server that has gone: closing is not waited for without end
        var close = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio close" };
        _closing = close;
        close.Start();
        if (!close.Join(TimeSpan.FromSeconds(CloseWaitSeconds))) _log.Error("audio: the sound device did not close (its sound server has gone); leaving it");
    }

    /// <summary>How long quitting waits for the device to close.</summary>
    public const double CloseWaitSeconds = 1;

    /// <summary>How long opening the device waits for the last one to finish closing.</summary>
    public const double ReopenWaitSeconds = 10;

    private static Thread? _closing;

    private sealed class Player : IAudioPlayer
    {
        private readonly RaylibAudioDevice _device;
        private readonly string _path;
        private Clip? _clip;
        private Sound _alias;
        private bool _holding;
        private bool _playing;
        private float _elapsed;
        private float _volume = 1;

        public Player(RaylibAudioDevice device, Clip clip, string path)
        {
            _device = device;
            _clip = clip;
            _path = path;
            Length = clip.Length;
        }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0, 1);
                if (_holding) Raylib.SetSoundVolume(_alias, _volume);
            }
        }

        public bool Loop { get; set; }
        public bool IsPlaying => _playing;
        public float Length { get; }

        public void Play()
        {
            if (!_holding)
            {
                // a clip unloaded since this player was made (it was not playing) is decoded again
                if (_clip is not { Loaded: true }) _clip = _device.ClipOf(_path);
                if (_clip == null) return;
                _clip.LastUse = ++_device._uses;
                _alias = _clip.FreeAliases.Count > 0 ? _clip.FreeAliases.Pop() : NewAlias();
                _holding = true;
            }
            Raylib.SetSoundVolume(_alias, _volume);
            Raylib.PlaySound(_alias);
            _elapsed = 0;
            _playing = Length > 0;
            if (!_playing) Release();
            else if (!_device._playing.Contains(this)) _device._playing.Add(this);
        }

        private Sound NewAlias()
        {
            var a = Raylib.LoadSoundAlias(_clip!.Sound);
            _clip.AllAliases.Add(a);
            return a;
        }

        public void Stop()
        {
            if (_holding) Raylib.StopSound(_alias);
            _playing = false;
            Release();
        }

        private void Release()
        {
            if (!_holding) return;
            _holding = false;
            _clip!.FreeAliases.Push(_alias);
        }

        internal void SetPaused(bool paused)
        {
            if (!_holding) return;
            if (paused) Raylib.PauseSound(_alias);
            else Raylib.ResumeSound(_alias);
        }

        /// <summary>One step of the clock; false once the player has ended.</summary>
        internal bool Advance(float dt)
        {
            if (!_playing) return false;
            _elapsed += dt;
            if (_device.GameClock)
            {
                if (_elapsed + (float)Timing.Epsilon < Length) return true;
                if (Loop)
                {
                    _elapsed -= Length;
                    Raylib.PlaySound(_alias);
                    return true;
                }
                Stop();
                return false;
            }
            if (Raylib.IsSoundPlaying(_alias)) return true;
            if (Loop)
            {
                Raylib.PlaySound(_alias);
                return true;
            }
            _playing = false;
            Release();
            return false;
        }
    }
}
