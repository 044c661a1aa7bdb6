/*
 * Keeps time for sounds without any output: CreatePlayer looks up a clip's length and returns a
 * player, whose Play enters it in the device's list of running players. Tick then advances the
 * listed players by the game clock and drops those that ended or were stopped. Without Tick, a
 * started sound reports playing until Stop is called.
 */
using Jouons.Platform.Engine;
namespace Jouons.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a player reports "playing" for the real length of its clip, measured by the game
/// clock, so sound scripts keep their timing without a sound card (and in tests).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Content.ContentStore _content;
    private readonly List<SilentPlayer> _players = new();
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);

    public SilentAudioDevice(Content.ContentStore content) => _content = content;

    public bool IsReal => false;

    public int LivePlayers => _players.Count;

    public IAudioPlayer? CreatePlayer(string contentPath)
    {
        var len = LengthOf(contentPath);
        if (len < 0) return null;
        var p = new SilentPlayer(this, len);
        return p;
    }

    public float LengthOf(string contentPath)
    {
        if (_lengths.TryGetValue(contentPath, out var l)) return l;
        var noExt = Path.ChangeExtension(contentPath, null)!.Replace('\\', '/');
        if (_content.TryGetSoundLength(noExt, out l)) { _lengths[contentPath] = l; return l; }
        var bytes = SoundFileReader.Read(_content, contentPath, out l, out var refused);
        // An unreadable file gives -1 and is not cached, so the next call tries again; a refused
        // one keeps the reader's length and still gets a player.
        if (bytes == null && !refused) return -1;
        _lengths[contentPath] = l;
        return l;
    }

    internal void Started(SilentPlayer p)
    {
        // A player restarted while still listed must not be entered twice, or each tick would
        // advance it twice.
        if (!_players.Contains(p)) _players.Add(p);
    }

    public void Tick(float dt)
    {
        // Runs backwards so that a removal does not shift players still to be visited.
        for (var i = _players.Count - 1; i >= 0; i--)
        {
            var p = _players[i];
            if (!p.Advance(dt)) _players.RemoveAt(i);
        }
    }

    internal sealed class SilentPlayer : IAudioPlayer
    {
        private readonly SilentAudioDevice _device;
        private float _elapsed;

        public SilentPlayer(SilentAudioDevice device, float length)
        {
            _device = device;
            Length = length;
        }

        public float Volume { get; set; } = 1;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public float Length { get; }

        public void Play()
        {
            _elapsed = 0;
            IsPlaying = Length > 0;
            if (IsPlaying) _device.Started(this);
        }

        public void Stop() => IsPlaying = false;

        public bool Advance(float dt)
        {
            if (!IsPlaying) return false;
            _elapsed += dt;
            if (_elapsed + (float)Timing.Epsilon >= Length)
            {
                // The overshoot carries over: a 2 s clip at 2.1 s goes on from 0.1 s.
                if (Loop) _elapsed -= Length;
                else IsPlaying = false;
            }
            return IsPlaying;
        }
    }
}
