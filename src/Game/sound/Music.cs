using Jouons.Platform.Engine;

namespace Jouons.Game.Sound;

/// <summary>
/// The music of the screens, on the ambience channel: each screen plays its own loop, "music_" + its scene's name
/// when there is one, the menu's (<see cref="MenuTrack"/>) otherwise. A new screen with another loop fades the old
/// one out and starts its own; a loop stopped by something else (the corner's sample of the ambience) starts again
/// a moment later. While a voice is heard the music is ducked by <see cref="DuckDecibels"/>, quickly, and comes
/// back within half a second after it. The corner's ambience volume and M act on it like on every sound.
/// </summary>
public class Music : Component
{
    public const string MenuTrack = "music_menu";
    public const float DuckDecibels = 12;
    /// <summary>Seconds the duck takes to go down, and to come back.</summary>
    public const float DuckDown = 0.08f, DuckUp = 0.35f;
    /// <summary>Seconds without its loop before the music starts it again.</summary>
    public const float RestartAfter = 0.6f;

    /// <summary>The loops' own volume: with the files made at -30 LU, the music sits about 13 dB under the voices.</summary>
    public float volume = 0.5f;

    public string? track;
    private ClipSon? _playing;
    private float _missing;
    private float _duckDb;
    private string? _scene, _want;

    protected override void OnFrame()
    {
        Duck();
        var scene = World.ActiveScene?.Name;
        if (scene == null) return;
        if (scene != _scene)
        {
            _scene = scene;
            _want = TrackFor(scene);
        }
        var want = _want;
        if (want != track)
        {
            if (_playing is { Alive: true }) _playing.kill(true, true);
            track = want;
            Start();
            return;
        }
        if (_playing is { Alive: true })
        {
            _missing = 0;
            return;
        }
        _missing += World.DeltaTime;
        if (_missing >= RestartAfter) Start();
    }

    private void Start()
    {
        _missing = 0;
        _playing = track == null ? null : ClipSon.create(track, ClipSon.Ambiance, volume, true);
    }

    /// <summary>The loop of a screen: its own, else the menu's.</summary>
    public string TrackFor(string scene)
    {
        var own = "music_" + scene;
        return World.Content.FindSound(ClipSon.SfxFolder + own) != null ? own : MenuTrack;
    }

    private void Duck()
    {
        var target = ClipSon.LiveVoices > 0 ? -DuckDecibels : 0;
        var step = DuckDecibels * World.DeltaTime / (target < _duckDb ? DuckDown : DuckUp);
        _duckDb = target < _duckDb ? MathF.Max(target, _duckDb - step) : MathF.Min(target, _duckDb + step);
        ClipSon.ambianceDuck = MathF.Pow(10, _duckDb / 20);
    }

    protected override void OnDestroyed() => ClipSon.ambianceDuck = 1;
}
