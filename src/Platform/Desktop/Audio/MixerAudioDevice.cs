using System.Collections.Concurrent;
using System.Diagnostics;
using Jouons.Platform.Audio;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Audio;

/// <summary>
/// Sound mixed by the game itself and written to a sound server stream (<see cref="IAudioOutput"/>) on a thread of
/// its own, so that the server may go away and come back. Each file is decoded once to 16-bit samples at its own rate
/// and channels (a 45 s music loop of the game is 2 MB so, 17 MB as 48 kHz stereo floats) and brought to 48 kHz
/// stereo as it is mixed (linear steps, across the loop point for a looping voice); a player is a voice of the mix
/// (volume, loop, pause), and several players of one clip play at once.
///
/// A lost output is noticed either when a write fails (the server went away) or when the thread has made no progress
/// for <see cref="LostAfterSeconds"/> while inside a write, still so <see cref="StallConfirmSeconds"/> later (a server
/// that stopped answering: that thread is left where it waits and a new one takes over). Meanwhile the voices go on at the speed of the clock, unheard, so that the game's timing holds;
/// the output is opened again every <see cref="RetrySeconds"/>, and one log line says each change. Nothing on the
/// game's thread waits for the server: opening and writing happen on the mixer's thread, and
/// <see cref="Dispose"/> waits at most <see cref="StopWaitSeconds"/> for it.
/// In fast mode a player ends by the game clock, as the silent player does. A clip the mixer cannot decode keeps its
/// timing through the silent player.
/// </summary>
public sealed class MixerAudioDevice : IAudioDevice, IPausableAudio, IDisposable
{
    public const int Rate = 48000;
    public const int PeriodFrames = 480;
    public const double LostAfterSeconds = 2;
    public const double RetrySeconds = 3;
    public const double StopWaitSeconds = 0.5;
    public const double StallConfirmSeconds = 0.5;

    /// <summary>The decoded samples the device keeps for clips asked for again (a two-second voice is 88 kB): past it, the clips asked for longest ago are let go and decoded again
    /// when asked for. A player keeps its own samples, so a clip let go while it plays plays on.</summary>
    public const long KeptBytes = 8L * 1024 * 1024;

    /// <summary>The decoded samples kept now.</summary>
    public long HeldBytes => _bytes;

    private readonly ContentStore _content;
    private readonly DebugLog _log;
    private readonly SilentAudioDevice _silent;
    private readonly AudioOutputOpener _open;
    private readonly Func<double> _clock;
    // decoded clips by file, with when each was last asked for; capped at KeptBytes (see ClipOf)
    private readonly Dictionary<string, (Clip? Samples, long LastUse)> _clips = new(StringComparer.Ordinal);
    private long _bytes;
    private long _uses;
    private readonly List<Player> _clocked = new();
    private readonly ConcurrentQueue<(bool Error, string Line)> _lines = new();
    // ---- shared with the mixer's thread, under _gate ----
    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private bool _paused;
    private int _generation;
    // ----
    private double _progress;
    // the current thread is inside its output's write: only then can a stall be the server's (not a machine's sleep)
    private volatile bool _writing;
    private double _stalledSince = -1;
    private volatile bool _lost;
    private volatile bool _stopping;
    private Thread _thread;

    private MixerAudioDevice(ContentStore content, DebugLog log, bool gameClock, AudioOutputOpener open, IAudioOutput? first, Func<double>? clock)
    {
        _content = content;
        _log = log;
        _silent = new SilentAudioDevice(content);
        _open = open;
        var watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        GameClock = gameClock;
        _lost = first == null;
        Volatile.Write(ref _progress, _clock());
        _thread = StartThread(first, 0);
    }

    /// <summary>Opens the output once: null when it cannot be had now (the caller takes another device).</summary>
    public static MixerAudioDevice? Open(ContentStore content, DebugLog log, bool gameClock, AudioOutputOpener open, Func<double>? clock = null)
    {
        var first = open(Rate, out var problem);
        if (first == null)
        {
            log.Info($"audio: no sound server stream ({problem})");
            return null;
        }
        return new MixerAudioDevice(content, log, gameClock, open, first, clock);
    }

    /// <summary>Players end by the game clock (fast mode).</summary>
    public bool GameClock { get; }

    public bool IsReal => true;

    /// <summary>True while the output is lost and being opened again.</summary>
    public bool Lost => _lost;

    /// <summary>Voices in the mix now.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate) return _voices.Count;
        }
    }

    /// <summary>Voices in the mix that end by themselves (not looping): the game sees their end at its next frame.</summary>
    public int EndingVoiceCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var v in _voices)
                    if (!v.Loop) n++;
                return n;
            }
        }
    }

    public IAudioPlayer? CreatePlayer(string contentPath)
    {
        var clip = ClipOf(contentPath);
        return clip == null ? _silent.CreatePlayer(contentPath) : new Player(this, clip);
    }

    private Clip? ClipOf(string path)
    {
        if (_clips.TryGetValue(path, out var kept))
        {
            _clips[path] = (kept.Samples, ++_uses);
            return kept.Samples;
        }
        Clip? c = null;
        var bytes = _content.ReadBytes(path);
        // the decoders trust the file's sizes: a malformed file is refused before it reaches them
        var problem = bytes is { Length: > 0 } ? SoundFileInfo.Check(bytes, out _) : null;
        if (problem != null)
        {
            _log.Error($"sound {path} refused: {problem}");
            bytes = null;
        }
        if (bytes is { Length: > 0 })
        {
            c = Decode(Path.GetExtension(path).ToLowerInvariant(), bytes);
            if (c == null) _log.Info($"sound unreadable by the audio device: {path}");
        }
        _clips[path] = (c, ++_uses);
        _bytes += c?.Bytes ?? 0;
        Trim(path);
        return c;
    }

    /// <summary>Lets go of the clips asked for longest ago, all but <paramref name="keep"/>, until the rest fit the cap.</summary>
    private void Trim(string keep)
    {
        while (_bytes > KeptBytes)
        {
            string? oldest = null;
            var when = long.MaxValue;
            foreach (var (path, clip) in _clips)
                if (clip.Samples != null && path != keep && clip.LastUse < when)
                {
                    oldest = path;
                    when = clip.LastUse;
                }
            if (oldest == null) return;
            _bytes -= _clips[oldest].Samples!.Bytes;
            _clips.Remove(oldest);
        }
    }

    /// <summary>The file's sound as 16-bit samples at its own rate, mono or stereo; null when it cannot be decoded.</summary>
    internal static unsafe Clip? Decode(string extension, byte[] bytes)
    {
        var wave = Raylib.LoadWaveFromMemory(extension, bytes);
        if (!Raylib.IsWaveValid(wave)) return null;
        try
        {
            var channels = (int)Math.Clamp(wave.Channels, 1u, 2u);
            Raylib.WaveFormat(ref wave, (int)wave.SampleRate, 16, channels);
            if (wave.SampleCount == 0 || wave.SampleRate == 0 || wave.Channels != channels || wave.Data == null) return null;
            var data = new ReadOnlySpan<short>(wave.Data, checked((int)wave.SampleCount * channels)).ToArray();
            return new Clip(data, channels, (int)wave.SampleRate);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    public void Tick(float dt)
    {
        Watch();
        _silent.Tick(dt);
        if (_paused) return;
        for (var i = _clocked.Count - 1; i >= 0; i--)
            if (!_clocked[i].Advance(dt)) _clocked.RemoveAt(i);
    }

    /// <summary>Says what the mixer's thread saw, and replaces a thread that stopped making progress.</summary>
    private void Watch()
    {
        var now = _clock();
        var stalled = !_lost && _writing && now - Volatile.Read(ref _progress) > LostAfterSeconds;
        // seen twice, half a second apart: a machine waking from sleep finds its own thread late for a moment
        if (!stalled) _stalledSince = -1;
        else if (_stalledSince < 0) _stalledSince = now;
        if (stalled && now - _stalledSince >= StallConfirmSeconds)
        {
            _stalledSince = -1;
            Lose("the sound server stopped answering");
            int generation;
            lock (_gate) generation = ++_generation;
            _writing = false;
            Volatile.Write(ref _progress, _clock());
            _thread = StartThread(null, generation);
        }
        while (_lines.TryDequeue(out var l))
            if (l.Error) _log.Error(l.Line);
            else _log.Notice(l.Line);
    }

    private void Lose(string why)
    {
        if (_lost) return;
        _lost = true;
        _lines.Enqueue((true, $"audio: {why}; the game plays on unheard and tries again every {RetrySeconds:0} s"));
    }

    /// <summary>Pauses every voice (the window is minimised or lost focus), or resumes them.</summary>
    public void SetPaused(bool paused)
    {
        lock (_gate) _paused = paused;
    }

    private Thread StartThread(IAudioOutput? output, int generation)
    {
        // the first try's time is taken here, not when the thread gets going
        var nextTry = output == null ? _clock() + RetrySeconds : 0;
        var t = new Thread(() => Run(output, generation, nextTry)) { IsBackground = true, Name = "sound mixer" };
        t.Start();
        return t;
    }

    /// <summary>The mixer's thread: mixes a period, writes it, and opens the output again when it is lost.</summary>
    private void Run(IAudioOutput? output, int generation, double nextTry)
    {
        var buffer = new float[PeriodFrames * 2];
        while (!_stopping)
        {
            if (output == null && _clock() is var tried && tried >= nextTry)
            {
                output = _open(Rate, out _);
                if (output == null) nextTry = tried + RetrySeconds;
                else if (_lost)
                {
                    _lost = false;
                    _lines.Enqueue((false, "audio: the sound server is back"));
                }
            }
            lock (_gate)
            {
                // a newer thread has taken over from this one, which waited too long
                if (generation != _generation) break;
                Mix(buffer);
                if (output != null) _writing = true;
            }
            var written = output == null || output.Write(buffer, buffer.Length);
            lock (_gate)
                if (generation == _generation) _writing = false;
            if (!written)
            {
                output!.Dispose();
                output = null;
                nextTry = _clock() + RetrySeconds;
                Lose("the sound server went away");
            }
            // with nowhere to write, the voices go on at the clock's pace
            if (output == null) Thread.Sleep(PeriodFrames * 1000 / Rate);
            lock (_gate)
                if (generation == _generation) Volatile.Write(ref _progress, _clock());
        }
        // a thread left behind may still be inside its output: only a thread that got out closes it
        output?.Dispose();
    }

    /// <summary>One period of every voice, under the gate; voices that end leave the mix.</summary>
    private void Mix(float[] buffer)
    {
        Array.Clear(buffer);
        if (_paused) return;
        const float Scale = 1f / 32768f;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var clip = v.Samples;
            var data = clip.Data;
            var frames = clip.Frames;
            var stereo = clip.Channels == 2;
            var step = clip.Step;
            var gain = v.Volume * Scale;
            var pos = v.Position;
            var ended = false;
            for (var o = 0; o < buffer.Length; o += 2)
            {
                if (pos >= frames)
                {
                    if (!v.Loop)
                    {
                        ended = true;
                        break;
                    }
                    pos -= frames;
                    if (pos >= frames) pos = 0;
                }
                var at = (int)pos;
                var t = (float)(pos - at);
                // the frame after the last is the first again for a loop, silence otherwise
                var next = at + 1 < frames ? at + 1 : v.Loop ? 0 : -1;
                if (stereo)
                {
                    float l0 = data[at * 2], r0 = data[at * 2 + 1];
                    float l1 = next < 0 ? 0 : data[next * 2], r1 = next < 0 ? 0 : data[next * 2 + 1];
                    buffer[o] += (l0 + (l1 - l0) * t) * gain;
                    buffer[o + 1] += (r0 + (r1 - r0) * t) * gain;
                }
                else
                {
                    float m0 = data[at], m1 = next < 0 ? 0 : data[next];
                    var m = (m0 + (m1 - m0) * t) * gain;
                    buffer[o] += m;
                    buffer[o + 1] += m;
                }
                pos += step;
            }
            v.Position = pos;
            if (ended || (pos >= frames && !v.Loop))
            {
                v.Ended = true;
                _voices.RemoveAt(i);
            }
        }
        for (var o = 0; o < buffer.Length; o++) buffer[o] = Math.Clamp(buffer[o], -1f, 1f);
    }

    public void Dispose()
    {
        _stopping = true;
        lock (_gate) _voices.Clear();
        _clocked.Clear();
        // the thread closes its output as it leaves; one stuck in a server that does not answer is left behind
        _thread.Join(TimeSpan.FromSeconds(StopWaitSeconds));
        Watch();
    }

    /// <summary>A decoded clip: 16-bit samples (interleaved when stereo) at the file's own rate.</summary>
    internal sealed class Clip(short[] data, int channels, int sampleRate)
    {
        public short[] Data { get; } = data;
        public int Channels { get; } = channels;
        public int SampleRate { get; } = sampleRate;
        public int Frames => Data.Length / Channels;
        public long Bytes => Data.LongLength * sizeof(short);

        /// <summary>The clip's frames a frame of the mix moves on by.</summary>
        public double Step => SampleRate / (double)Rate;

        public float Seconds => Frames / (float)SampleRate;
    }

    /// <summary>A clip's place in the mix.</summary>
    private sealed class Voice
    {
        public required Clip Samples;

        /// <summary>In the clip's own frames.</summary>
        public double Position;
        public float Volume = 1;
        public bool Loop;
        public volatile bool Ended = true;
    }

    private sealed class Player : IAudioPlayer
    {
        private readonly MixerAudioDevice _device;
        private readonly Voice _voice;
        private bool _playing;
        private float _elapsed;

        public Player(MixerAudioDevice device, Clip clip)
        {
            _device = device;
            _voice = new Voice { Samples = clip };
            Length = clip.Seconds;
        }

        public float Volume
        {
            get => _voice.Volume;
            set
            {
                lock (_device._gate) _voice.Volume = Math.Clamp(value, 0, 1);
            }
        }

        public bool Loop
        {
            get => _voice.Loop;
            set
            {
                lock (_device._gate) _voice.Loop = value && !_device.GameClock;
                _loop = value;
            }
        }

        private bool _loop;

        public bool IsPlaying => _device.GameClock ? _playing : _playing && !_voice.Ended;
        public float Length { get; }

        public void Play()
        {
            Start();
            _elapsed = 0;
            _playing = Length > 0;
            if (_device.GameClock && _playing && !_device._clocked.Contains(this)) _device._clocked.Add(this);
        }

        private void Start()
        {
            lock (_device._gate)
            {
                _voice.Position = 0;
                _voice.Ended = false;
                if (!_device._voices.Contains(_voice)) _device._voices.Add(_voice);
            }
        }

        public void Stop()
        {
            _playing = false;
            lock (_device._gate)
            {
                _device._voices.Remove(_voice);
                _voice.Ended = true;
            }
        }

        /// <summary>One step of the game clock (fast mode); false once the player has ended.</summary>
        internal bool Advance(float dt)
        {
            if (!_playing) return false;
            _elapsed += dt;
            if (_elapsed + (float)Timing.Epsilon < Length) return true;
            if (_loop)
            {
                _elapsed -= Length;
                Start();
                return true;
            }
            Stop();
            return false;
        }
    }
}
