using System.Collections;
using System.Globalization;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;

namespace Jouons.Game.Sound;

/// <summary>
/// Plays a sound script — voices, effects ("$fx"), waits ("delay" + seconds) and events ("evenement" + name) —
/// token after token, waiting for each sound's completion or each delay. One script at a time: starting a script
/// cancels the waits of the previous one and fades out its voice. The first step runs inside <see cref="create"/>.
/// </summary>
public class ClipSonArray
{
    public delegate void FinSon();
    public delegate void Evenement(string name);

    public static bool killed;
    public static bool isPlaying;

    /// <summary>The newest script's number: an older script whose voice ends while fading out must not go on.</summary>
    private static int _latest;
    private int _number;

    public int index;
    public List<string> csList = new();
    public FinSon? finSon;
    public Evenement? evenement;
    public ClipSonArrayScripts? csas;

    public static void ResetStatics()
    {
        killed = false;
        isPlaying = false;
        _latest = 0;
    }

    public static ClipSonArray create(List<string> _csList)
    {
        ClipSon.killVoix(true);
        stopCoroutines();
        var a = new ClipSonArray { _number = ++_latest };
        killed = false;
        a.csList = _csList;
        if (_csList.Count > 0) a.playSound();
        return a;
    }

    private static List<ClipSonArrayScripts> Hosts() => Runtime.World.FindAll<ClipSonArrayScripts>();

    /// <summary>Cancels every pending wait of every script host; the hosts stay.</summary>
    public static void stopCoroutines()
    {
        foreach (var h in Hosts()) h.StopAllRoutines();
    }

    /// <summary>Stops the running script: its voice fades, its waits and hosts go.</summary>
    public static void kill()
    {
        ClipSon.killVoix(true);
        killed = true;
        foreach (var h in Hosts())
        {
            h.StopAllRoutines();
            h.Owner.Destroy();
        }
        isPlaying = false;
    }

    /// <summary>One step of the run loop; also the completion callback of the script's sounds.</summary>
    public void playSound()
    {
        while (true)
        {
            if (killed || _number != _latest) return;
            isPlaying = true;
            if (index >= csList.Count)
            {
                soundComplete();
                return;
            }
            var token = csList[index];
            if (token.Contains("delay"))
            {
                var seconds = ParseDelay(token);
                index++;
                csas = Hosts().FirstOrDefault(h => h.Owner.ActiveInHierarchy);
                if (csas == null)
                {
                    var go = Runtime.World.CreateObject("ClipSonArrayScripts");
                    csas = go.Add<ClipSonArrayScripts>();
                }
                csas.StartRoutine(continueAfterDelay(seconds));
                return;
            }
            if (token.Contains("evenement"))
            {
                var name = token.Length > 9 ? token[9..] : "";
                index++;
                evenement?.Invoke(name);
                continue;
            }
            var isFx = token.Contains("$fx");
            var sound = ClipSon.create(isFx ? token.Replace("$fx", "") : token, isFx ? ClipSon.Sfx : ClipSon.Voix, 1, false);
            sound.finSon = playSound;
            index++;
            return;
        }
    }

    private static float ParseDelay(string token)
    {
        var text = token.Length > 5 ? token[5..] : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0) return s;
        // No script of the game has one: an unreadable wait is taken as no wait.
        if (Runtime.HasWorld) Runtime.World.Log.Info($"délai illisible : {token}");
        return 0;
    }

    public IEnumerator continueAfterDelay(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        playSound();
    }

    public void soundComplete()
    {
        isPlaying = false;
        finSon?.Invoke();
    }
}
