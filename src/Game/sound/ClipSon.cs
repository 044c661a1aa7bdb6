using Jouons.Game.Toolkit;
using Jouons.Platform.Audio;
using Jouons.Platform.Engine;

namespace Jouons.Game.Sound;

/// <summary>
/// One playing sound — a voice, an effect or an ambience — on a scene object of its own. It finds its resource
/// by name and language, plays it, watches it every frame and removes its object when it has ended or been
/// killed, calling <see cref="finSon"/> on completion. A voice cuts every other voice silently; effects and
/// ambiences play together. A missing sound is logged and completes at the end of the frame. A voice tells the
/// captions it has started, with the language of the file found.
/// </summary>
public class ClipSon : BGBehaviour
{
    public const string Voix = "voix";
    public const string Sfx = "sfx";
    public const string Ambiance = "ambiance";
    public const string VoicesFolder = "sounds/voices/";
    public const string SfxFolder = "sounds/sfx/";

    public delegate void FinSon();

    public static float globalVolume = 1;
    public static float oldGlobalVolume = 1;
    public static string defaultLang = "fr";

    /// <summary>The parents' volume of each channel, 0 to 1: voices, effects (puffs included), ambience.</summary>
    public static float voiceVolume = 1;
    public static float effectsVolume = 1;
    public static float musicVolume = 1;

    /// <summary>Muted with M (the master factor is 0).</summary>
    public static bool IsMuted => globalVolume <= 0;

    public static float ChannelVolume(string? channel) => channel switch
    {
        Voix => voiceVolume,
        Sfx => effectsVolume,
        Ambiance => musicVolume,
        _ => 1,
    };

    /// <summary>What the ambience is multiplied by at the moment: below 1 while a voice is heard (see <see cref="Music"/>).</summary>
    public static float ambianceDuck = 1;

    /// <summary>Voices being heard at the moment.</summary>
    public static int LiveVoices { get; private set; }

    /// <summary>What this sound's own volume is multiplied by: the master factor and its channel's volume.</summary>
    private float Gain => globalVolume * ChannelVolume(typeSon) * (typeSon == Ambiance ? ambianceDuck : 1);

    private bool _heardVoice;

    private void Unheard()
    {
        if (!_heardVoice) return;
        _heardVoice = false;
        LiveVoices--;
    }

    public bool inited;
    public bool soundinited;
    public bool loop;
    public float volume = 1;
    public bool fadeout;
    public bool paused;
    public string? typeSon;
    public FinSon? finSon;

    private IAudioPlayer? _player;
    private bool _ended;
    private string _resource = "";

    /// <summary>The audio player, once the resource was found.</summary>
    public IAudioPlayer? Player => _player;

    public static void ResetStatics()
    {
        globalVolume = 1;
        oldGlobalVolume = 1;
        defaultLang = "fr";
        voiceVolume = effectsVolume = musicVolume = 1;
        ambianceDuck = 1;
        LiveVoices = 0;
        _rnd = null;
    }

    /// <summary>Creates and starts a sound. Its completion never happens inside this call.</summary>
    public static ClipSon create(string soundName, string _type, float _volume, bool _loop)
    {
        var w = Runtime.World;
        if (_type == Voix) killVoix(false);
        var go = w.CreateObject("clipson");
        var cs = go.Add<ClipSon>();
        cs.typeSon = _type;
        cs.volume = _volume;
        cs.loop = _loop;
        if (_type == Voix) cs.playVoice(soundName);
        else if (_type is Sfx or Ambiance) cs.playSFX(soundName);
        return cs;
    }

    private static List<ClipSon> Live() => Runtime.HasWorld ? Runtime.World.FindAll<ClipSon>() : new List<ClipSon>();

    /// <summary>Ends every voice, silently (no completion).</summary>
    public static void killVoix(bool fade)
    {
        foreach (var c in Live())
            if (c.typeSon == Voix) c.kill(fade, true);
    }

    /// <summary>Ends every effect; without fade they report completion.</summary>
    public static void killSFX(bool fade)
    {
        foreach (var c in Live())
            if (c.typeSon == Sfx) c.kill(fade, false);
    }

    public static void KillAmbiance(bool fade)
    {
        foreach (var c in Live())
            if (c.typeSon == Ambiance) c.kill(fade, false);
    }

    private static Platform.Services.RandomSource? _rnd;

    public static string randomSound(string[] soundsArray)
    {
        _rnd ??= Runtime.World.Seeds.Create();
        return soundsArray[_rnd.Range(0, soundsArray.Length)];
    }

    public void playVoice(object sonname)
    {
        var name = sonname is string[] arr ? randomSound(arr) : sonname.ToString() ?? "";
        setLumoSound(VoicesFolder, name);
    }

    public void playSFX(string sonname) => setLumoSound(SfxFolder, sonname);

    public void setLumoSound(string path, string sonname)
    {
        inited = true;
        var code = World.Localization.CurrentCode;
        var used = code; // the language of the file played: its caption's
        string? file = null;
        if (code != defaultLang) file = World.Content.FindSound(path + code + "/" + sonname);
        if (file == null && (!path.Contains("voices") || code == defaultLang))
        {
            file = World.Content.FindSound(path + sonname);
            if (file != null) used = defaultLang;
        }
        // a voice missing in this language: French, then English, never a silent instruction
        if (file == null && path.Contains("voices"))
            foreach (var other in World.Localization.Chain)
            {
                if (other == code) continue;
                file = World.Content.FindSound(other == defaultLang ? path + sonname : path + other + "/" + sonname);
                if (file == null) continue;
                used = other;
                World.Localization.ReportMissing("voix", path + sonname, code, other);
                break;
            }
        Owner.Name = sonname;
        if (file != null) _player = World.Audio.CreatePlayer(file);
        _resource = file ?? path + sonname;
        World.Events.Add("sound", ("name", sonname), ("channel", typeSon), ("path", file ?? path + sonname), ("found", _player != null));
        if (typeSon == Voix) Access.Captions.instance?.VoiceStarted(this, sonname, used);
        if (_player == null)
        {
            traceDebug("<color=#ff00ff>missing sound: " + path + sonname + " (" + code + ")</color>");
            StartRoutine(delayedSoundComplete());
            return;
        }
        traceDebug("plays sound: " + path + sonname + " (" + code + ")");
        _player.Volume = volume * Gain;
        _player.Loop = loop;
        _player.Play();
        soundinited = true;
        if (typeSon == Voix)
        {
            _heardVoice = true;
            LiveVoices++;
        }
    }

    public void soundComplete()
    {
        if (_ended) return;
        _ended = true;
        Unheard();
        World.Events.Add("sound-end", ("name", Owner.Name), ("channel", typeSon), ("path", _resource));
        finSon?.Invoke();
    }

    public System.Collections.IEnumerator delayedSoundComplete()
    {
        yield return Wait.EndOfFrame;
        soundComplete();
        Owner.Destroy();
    }

    /// <summary>Ends this sound: a fade step, or at once (with completion unless <paramref name="_kill"/>).</summary>
    public void kill(bool fade, bool _kill)
    {
        if (!Alive) return;
        if (fade)
        {
            fadeout = true;
            volume *= 0.92f;
            if (_player != null) _player.Volume = volume * Gain;
            if (volume < 0.01f) Finish();
            return;
        }
        if (!_kill) soundComplete();
        Finish();
    }

    private void Finish()
    {
        _ended = true;
        Unheard();
        _player?.Stop();
        if (Alive) Owner.Destroy();
    }

    public void setVolume(float vol)
    {
        volume = vol;
        if (_player != null) _player.Volume = vol * Gain;
    }

    /// <summary>Mutes or unmutes every sound (class-wide, whichever sound it is called on).</summary>
    public void mute(bool isMute) => Mute(isMute);

    public static void Mute(bool isMute)
    {
        if (isMute)
        {
            if (IsMuted) return; // muting twice keeps the factor to come back to
            oldGlobalVolume = globalVolume;
            globalVolume = 0;
        }
        else
        {
            globalVolume = oldGlobalVolume;
        }
    }

    protected override void OnFrame()
    {
        if (!inited) return;
        if (soundinited && (paused || (_player?.IsPlaying ?? false)))
        {
            if (!fadeout)
            {
                _player!.Volume = volume * Gain;
                return;
            }
            kill(true, false);
            return;
        }
        kill(false, false);
    }

    protected override void OnApplicationPause(bool pause) => paused = pause;

    /// <summary>Gone with its screen: a looping sound must not play on with nobody to stop it.</summary>
    protected override void OnDestroyed()
    {
        Unheard();
        _player?.Stop();
    }

    protected override void OnSwitchedOff()
    {
        if (!Owner.Exists) _player?.Stop();
    }
}
