/*
 * Checks single sounds, spoken scripts, random praise names and background music against a
 * headless host. ClipSon plays one sound on a channel, and its finSon callback reports completion;
 * ClipSonArray walks a list of voices, waits, events and effects by waiting for each step to end.
 * Tests register sounds with set lengths in seconds, run the clock, then compare callbacks, live
 * objects and recorded sound events. Expected results therefore hang on the registered lengths and
 * run times, so changing one means working the others out again.
 */
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;

namespace Jouons.Game.Tests;

public class ClipSonTests
{
    /// <summary>
    /// The set is uneven on purpose of the lookups: voice "a" exists in the base folder and for xx,
    /// "b" only in the base folder, and effect "fx" in the base and en folders. Voices last one
    /// second and effects half a second.
    /// </summary>
    private static HeadlessHost Host(string lang = "fr")
    {
        var h = GameHost.Bare(lang);
        var c = h.World.Content;
        c.AddSound("sounds/voices/a", 1f);
        c.AddSound("sounds/voices/b", 1f);
        c.AddSound("sounds/voices/xx/a", 1f);
        c.AddSound("sounds/sfx/fx", 0.5f);
        c.AddSound("sounds/sfx/en/fx", 0.5f);
        c.AddSound("sounds/sfx/loop", 0.5f);
        return h;
    }

    private static int LiveSounds(HeadlessHost h) => h.World.FindAll<ClipSon>().Count;

    [Fact]
    public void AVoiceCutsTheVoicePlayingWithoutItsCompletionWhileEffectsPlayTogether()
    {
        var h = Host();
        var done = new List<string>();
        var a = ClipSon.create("a", ClipSon.Voix, 1, false);
        a.finSon = () => done.Add("a");
        var fx = ClipSon.create("fx", ClipSon.Sfx, 1, false);
        fx.finSon = () => done.Add("fx");
        h.Frames(3);
        var b = ClipSon.create("b", ClipSon.Voix, 1, false);
        b.finSon = () => done.Add("b");
        // No frame has run since the second voice was created, so the first one is cut inside
        // create itself.
        Assert.False(a.Alive);
        Assert.True(fx.Alive);
        // The effect ends at 0.5 seconds and voice "b" one second after its start, so 1.2 seconds
        // covers both, in that order. The cut voice must not appear in the list.
        h.Run(1.2f);
        Assert.Equal(new[] { "fx", "b" }, done);
        h.Frame();
        Assert.Equal(0, LiveSounds(h));
    }

    /// <summary>
    /// French voices lie in the base folder and other languages in a subfolder. For xx, "a" is
    /// found directly, while "b" is missing there and falls back to the base file. "z" exists
    /// nowhere, so it has no path and does not count as a fallback.
    /// </summary>
    [Theory]
    [InlineData("fr", "a", "sounds/voices/a.ogg", false)]
    [InlineData("xx", "a", "sounds/voices/xx/a.ogg", false)]
    [InlineData("xx", "b", "sounds/voices/b.ogg", true)] // missing in that language: the French voice
    [InlineData("en", "a", "sounds/voices/a.ogg", true)]
    [InlineData("fr", "c", "sounds/voices/en/c.ogg", true)] // missing in French: the English one
    [InlineData("xx", "z", null, false)]
    public void AVoiceMissingInItsLanguageFallsBackToFrenchThenEnglishWithOneLogLine(string lang, string name, string? expected, bool fellBack)
    {
        var h = Host(lang);
        h.World.Content.AddSound("sounds/voices/en/c", 1f);
        var lines = new List<string>();
        h.World.Log.Line += (l, _) => lines.Add(l);
        // Asking twice for the same voice shows that the fallback is logged once, not at each
        // play.
        for (var i = 0; i < 2; i++)
        {
            var s = ClipSon.create(name, ClipSon.Voix, 1, false);
            var ev = h.World.Events.OfKind("sound").Last();
            Assert.Equal(expected != null, (bool)ev.Fields["found"]!);
            if (expected != null) Assert.Equal(expected, ev.Fields["path"]);
            Assert.Equal(expected != null, s.soundinited);
        }
        Assert.Equal(fellBack ? 1 : 0, lines.Count(l => l.StartsWith("voix manquant", StringComparison.Ordinal)));
    }

    [Fact]
    public void AMissingEffectInEnglishTriesBothFoldersAndCompletesAtTheEndOfTheFrameNotInsideCreate()
    {
        var h = Host("en");
        Assert.Equal("sounds/sfx/en/fx.ogg", ClipSonPath(h, "fx"));
        h.World.Content.AddSound("sounds/sfx/shared", 0.5f);
        // Registered in the base folder alone, so the English lookup has to go on from its own
        // folder to that one.
        Assert.Equal("sounds/sfx/shared.ogg", ClipSonPath(h, "shared"));
        var calls = 0;
        var lines = new List<string>();
        h.World.Log.Line += (l, _) => lines.Add(l);
        var s = ClipSon.create("nothere", ClipSon.Sfx, 1, false);
        // The callback can only be attached after create has returned. A completion raised inside
        // create would be lost, which is why a missing sound completes at the end of the frame.
        s.finSon = () => calls++;
        Assert.Equal(0, calls);
        Assert.Contains("<color=#ff00ff>missing sound: sounds/sfx/nothere (en)</color>", lines);
        h.Frame();
        Assert.Equal(1, calls);
        h.Frames(2);
        Assert.Equal(1, calls);
        Assert.False(s.Owner.Exists);
    }

    private static string ClipSonPath(HeadlessHost h, string name)
    {
        // The sound is created just for its event, so the last "sound" entry read on the next line
        // belongs to this call.
        ClipSon.create(name, ClipSon.Sfx, 1, false);
        return (string)h.World.Events.OfKind("sound").Last().Fields["path"]!;
    }

    [Fact]
    public void KillingEffectsReportsTheirCompletionKillingVoicesDoesNot()
    {
        var h = Host();
        var done = new List<string>();
        ClipSon.create("fx", ClipSon.Sfx, 1, false).finSon = () => done.Add("fx");
        ClipSon.create("a", ClipSon.Voix, 1, false).finSon = () => done.Add("a");
        h.Frame();
        // With false the kill takes effect at once, so the callbacks can be compared without
        // running another frame.
        ClipSon.killSFX(false);
        ClipSon.killVoix(false);
        Assert.Equal(new[] { "fx" }, done);
    }

    [Fact]
    public void AFadeLoses8PercentAFrameAndEndsAfter56StepsWithoutCompletion()
    {
        var h = Host();
        // Ten seconds is long enough for the fade to finish first; a shorter clip could end by
        // itself and report completion.
        h.World.Content.AddSound("sounds/voices/long", 10f);
        var done = 0;
        var s = ClipSon.create("long", ClipSon.Voix, 1, false);
        s.finSon = () => done++;
        h.Frame();
        // The call itself takes the first step, hence the count starting at 1. Losing 8 percent of
        // what is left each time, the volume is about 0.0102 after 55 steps and 0.0094 after 56.
        ClipSon.killVoix(true); // step 1
        var steps = 1;
        while (s.Alive && steps < 100)
        {
            h.Frame();
            // The frame that removes the sound counts as a step as well, which the check for a
            // vanished owner takes care of. The limit of 100 ends the loop if a fade never does.
            if (s.Alive || !s.Owner.Exists) steps++;
        }
        Assert.Equal(56, steps);
        Assert.Equal(0, done);
    }

    [Fact]
    public void AFadingSoundWhosePlaybackEndsCompletesNormally()
    {
        var h = Host();
        var done = 0;
        var s = ClipSon.create("fx", ClipSon.Sfx, 1, false);
        s.finSon = () => done++;
        // At 0.3 seconds the half-second effect has 0.2 left, less than the fade needs, so
        // playback ends first and completion is reported once.
        h.Run(0.3f);
        ClipSon.killSFX(true);
        h.Run(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void MutingSilencesEverySoundWithinAFrameAndUnmutingRestores()
    {
        var h = Host();
        var s = ClipSon.create("a", ClipSon.Voix, 0.5f, false);
        h.Frame();
        s.mute(true);
        h.Frame();
        Assert.Equal(0, s.Player!.Volume);
        s.mute(false);
        h.Frame();
        // The volume must come back to the 0.5 given at creation, not to full.
        Assert.Equal(0.5f, s.Player!.Volume);
    }

    [Fact]
    public void WhilePausedAStartedSoundIsNotTreatedAsEnded()
    {
        var h = Host();
        var done = 0;
        var s = ClipSon.create("fx", ClipSon.Sfx, 1, false);
        s.finSon = () => done++;
        h.Frame();
        h.World.SetPaused(true);
        // One second outlasts the half-second effect, yet nothing may be reported during the
        // pause. The completion comes with the first frame after it.
        h.Run(1);
        Assert.Equal(0, done);
        h.World.SetPaused(false);
        h.Frame();
        Assert.Equal(1, done);
    }

    [Fact]
    public void AmbianceStartsOnceAndStopsEveryAmbience()
    {
        var h = Host();
        var b = h.World.CreateObject("b").Add<BGBehaviour>();
        b.ambiance(true, "loop", 1);
        b.ambiance(true, "loop", 1);
        // Started past the behaviour, so stopping through the behaviour must also reach loops it
        // did not start. The count of two shows that the repeated ambiance call added none.
        var other = ClipSon.create("loop", ClipSon.Ambiance, 1, true);
        h.Run(2);
        Assert.Equal(2, h.World.FindAll<ClipSon>().Count(c => c.typeSon == ClipSon.Ambiance));
        b.ambiance(false, "loop", 1);
        h.Run(1.5f);
        Assert.Equal(0, LiveSounds(h));
        Assert.False(other.Alive);
    }

    [Fact]
    public void AnEffectFromABehaviourHangsUnderItsObjectAndGoesWithIt()
    {
        var h = Host();
        var owner = h.World.CreateObject("screen");
        var b = owner.Add<BGBehaviour>();
        b.sfx("fx", 1, false);
        var s = Assert.Single(h.World.FindAll<ClipSon>());
        Assert.Same(owner, s.Owner.Parent);
        owner.Destroy();
        h.Frame();
        Assert.Equal(0, LiveSounds(h));
    }
}

public class ClipSonArrayTests
{
    private static HeadlessHost Host()
    {
        var h = GameHost.Bare();
        foreach (var n in new[] { "puzzle_title", "puzzle_difficulty", "facile", "moyen", "difficile", "v1", "v2" })
            h.World.Content.AddSound("sounds/voices/" + n, 0.5f);
        h.World.Content.AddSound("sounds/sfx/magie", 1f);
        return h;
    }

    /// <summary>
    /// Lists voices as they are asked for, including ones whose file is missing, so it gives the
    /// order of the script's steps.
    /// </summary>
    private static List<string> Voices(HeadlessHost h) => h.Sounds(ClipSon.Voix);

    [Fact]
    public void TheJigsawMenuRaisesEachEventRightAfterThePrecedingVoice()
    {
        var h = Host();
        var log = new List<string>();
        var script = new List<string> { "puzzle_title", "delay0.8", "puzzle_difficulty", "evenementeasy", "facile", "evenementmedium", "moyen", "evenementhard", "difficile", "evenement4" };
        var a = ClipSonArray.create(script);
        // Notes how many voices had started when the event came: "easy@2" means after the title
        // and the difficulty question but before "facile".
        a.evenement = e => log.Add($"{e}@{Voices(h).Count}");
        var ended = false;
        a.finSon = () => ended = true;
        Assert.True(ClipSonArray.isPlaying);
        // The title takes 0.5 seconds and the wait 0.8, so the second voice is due at 1.3, just
        // after this point. The whole script needs about 3.3 seconds.
        h.Run(1.2f);
        Assert.Equal(new[] { "puzzle_title" }, Voices(h)); // 0.5 s voice then 0.8 s wait
        h.Run(3);
        Assert.Equal(new[] { "easy@2", "medium@3", "hard@4", "4@5" }, log);
        Assert.True(ended);
        Assert.False(ClipSonArray.isPlaying);
    }

    [Fact]
    public void ADelayWaitsItsSecondsAndEffectsDoNotCutTheVoice()
    {
        var h = Host();
        ClipSonArray.create(new List<string> { "delay0.5", "v1" });
        h.Run(0.45f);
        Assert.Empty(Voices(h));
        h.Run(0.1f);
        Assert.Equal(new[] { "v1" }, Voices(h));
        var voice = h.World.FindAll<ClipSon>().Single();
        ClipSonArray.create(new List<string> { "$fxmagie" }); // a new script fades the voice...
        // No frame has run since create, so a script's opening effect starts inside that call.
        Assert.Equal(new[] { "magie" }, h.Sounds(ClipSon.Sfx));
        Assert.True(voice.fadeout);
    }

    [Fact]
    public void AMissingVoiceInTheMiddleLetsTheScriptGoOnAtTheEndOfThatFrame()
    {
        var h = Host();
        var ended = false;
        var a = ClipSonArray.create(new List<string> { "v1", "nothere", "v2" });
        a.finSon = () => ended = true;
        Assert.True(h.RunUntil(() => Voices(h).Contains("nothere")));
        Assert.Equal(new[] { "v1", "nothere", "v2" }, Voices(h)); // v2 follows at the end of that same frame
        var times = h.World.Events.OfKind("sound").Select(e => e.T).ToList();
        // Entries 1 and 2 are the missing voice and the one after it; equal times show that the
        // script lost no frame on the gap.
        Assert.Equal(times[1], times[2]);
        h.Run(0.6f);
        Assert.True(ended);
    }

    [Fact]
    public void AScriptEndingWithAnEventRaisesItThenEndsInTheSameStepWithIsPlayingAlreadyCleared()
    {
        var h = Host();
        var log = new List<string>();
        var a = ClipSonArray.create(new List<string> { "v1", "evenement" });
        a.evenement = e => log.Add("event:" + e + ":" + ClipSonArray.isPlaying);
        a.finSon = () => log.Add("end:" + ClipSonArray.isPlaying);
        h.Run(0.6f);
        // The flag is still true in the event but already false in finSon, an order that lets
        // finSon start another script without having its flag cleared afterwards.
        Assert.Equal(new[] { "event::True", "end:False" }, log);
    }

    [Fact]
    public void KillDuringADelayStopsEverythingAndALaterScriptMakesANewHost()
    {
        var h = Host();
        ClipSonArray.create(new List<string> { "delay0.5", "v1" });
        h.Frame();
        // Kept so that the test can tell later that kill removed this host and that the next
        // script runs on a different one.
        var host = h.World.FindAll<ClipSonArrayScripts>().Single();
        ClipSonArray.kill();
        Assert.False(ClipSonArray.isPlaying);
        h.Run(1);
        Assert.Empty(Voices(h));
        Assert.False(host.Owner.Exists);
        ClipSonArray.create(new List<string> { "delay0.1", "v2" });
        h.Run(0.2f);
        Assert.Equal(new[] { "v2" }, Voices(h));
        Assert.NotSame(host, h.World.FindAll<ClipSonArrayScripts>().Single());
    }

    [Fact]
    public void ANewScriptDuringADelayCutsTheOldOneOff()
    {
        var h = Host();
        var first = ClipSonArray.create(new List<string> { "delay0.5", "v1" });
        var firstEnded = false;
        first.finSon = () => firstEnded = true;
        h.Run(0.2f);
        ClipSonArray.create(new List<string> { "v2" });
        // Long enough for the first script's remaining 0.3 seconds of delay to pass, so "v1" would
        // have been heard had that script survived.
        h.Run(1.5f);
        Assert.Equal(new[] { "v2" }, Voices(h));
        Assert.False(firstEnded);
    }

    [Fact]
    public void AnOlderScriptWhoseVoiceEndsWhileFadingOutDoesNotGoOn()
    {
        var h = Host();
        var old = ClipSonArray.create(new List<string> { "v1", "delay0.1", "v2" });
        var oldEnded = false;
        old.finSon = () => oldEnded = true;
        h.Run(0.4f); // v1 (0.5 s) has 0.1 s left: it ends while fading out
        var next = ClipSonArray.create(new List<string> { "delay0.5", "puzzle_title" });
        var nextEnded = false;
        next.finSon = () => nextEnded = true;
        h.Run(2);
        // A voice that ends by itself while fading still reports completion, so the old script is
        // told of it and must ignore it because a newer one has taken over.
        Assert.DoesNotContain("v2", Voices(h));
        Assert.False(oldEnded);
        Assert.True(nextEnded);
    }

    [Fact]
    public void IsPlayingStaysTrueDuringWaitsAndAFinSonMayStartTheNextScript()
    {
        var h = Host();
        var a = ClipSonArray.create(new List<string> { "delay0.3" });
        a.finSon = () => ClipSonArray.create(new List<string> { "v1" });
        h.Run(0.2f);
        Assert.True(ClipSonArray.isPlaying);
        // At 0.4 seconds the 0.3 delay is over and finSon has started the next script, so the flag
        // now speaks for the new one.
        h.Run(0.2f);
        Assert.True(ClipSonArray.isPlaying);
        Assert.Equal(new[] { "v1" }, Voices(h));
    }
}

public class SoundsUtilsTests
{
    [Fact]
    public void PicksNeverRepeatCoverEveryNameAndKeepSeparateMemories()
    {
        GameHost.Bare();
        var seen = new HashSet<string>();
        var last = "";
        // Three hundred draws make it all but certain that each of the ten names turns up, while
        // every draw is compared with the one before.
        for (var i = 0; i < 300; i++)
        {
            var b = SoundsUtils.randomBravo();
            Assert.NotEqual(last, b);
            last = b;
            seen.Add(b);
        }
        Assert.Equal(10, seen.Count);
        var bravoIndex = SoundsUtils.lastBravo;
        SoundsUtils.randomLoose();
        // Drawing from the other list must leave this index alone, or the rule against repeats
        // would break when the two kinds alternate.
        Assert.Equal(bravoIndex, SoundsUtils.lastBravo);
        // An ordinary name passes through unchanged; just the words "bravo" and "loose" are
        // swapped for a pick from their list.
        Assert.Equal("ok3", SoundsUtils.checkIfRandomSound("ok3"));
        Assert.Contains(SoundsUtils.checkIfRandomSound("bravo"), SoundsUtils.arrayBravo);
        Assert.Contains(SoundsUtils.checkIfRandomSound("loose"), SoundsUtils.arrayLoose);
    }
}

public class MusicTests
{
    /// <summary>
    /// Loops that are fading out are left out, because the old and new music overlap during a
    /// change. SingleOrDefault throws if two unfaded loops play at once, so it also guards against
    /// doubled music.
    /// </summary>
    private static ClipSon? Playing(HeadlessHost h) => h.World.FindAll<ClipSon>().SingleOrDefault(c => c.typeSon == ClipSon.Ambiance && !c.fadeout);

    [Fact]
    public void TheMenuAndEachGamePlayTheirOwnLoopOnTheAmbienceChannelAndAVoiceDucksIt()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        Assert.Equal("music_menu", Playing(h)!.Owner.Name);
        Assert.True(Playing(h)!.loop);
        foreach (var game in new[] { "intruder", "howmany", "findme", "puzzle" })
        {
            h.Visit(game);
            Assert.True(h.RunUntil(() => Playing(h)?.Owner.Name == "music_" + game, 3), game);
        }
        Assert.Contains("music_findme", h.Sounds("ambiance"));
        var music = Playing(h)!;
        h.Run(6); // the jigsaw's spoken menu is over
        ClipSonArray.kill();
        ClipSon.killVoix(false);
        h.Run(1);
        // The reference level is taken once the voices are gone and a second has passed, so that
        // it is not a lowered one.
        var full = music.Player!.Volume;
        Assert.True(full > 0);
        ClipSon.create("app_title", ClipSon.Voix, 1, false);
        h.Run(0.15f);
        // Converts the volume ratio to decibels; -10 dB means that the music has dropped to about
        // 0.32 of its full level or less.
        Assert.True(20 * MathF.Log10(music.Player.Volume / full) <= -10, $"{20 * MathF.Log10(music.Player.Volume / full):0.0} dB under a voice");
        ClipSon.killVoix(false);
        h.Run(0.5f);
        Assert.Equal(full, music.Player.Volume, 3);
        ClipSon.Mute(true);
        h.Frame();
        Assert.Equal(0, music.Player.Volume);
        // The mute is static, so it is lifted again to keep it from silencing later tests.
        ClipSon.Mute(false);
    }

    [Fact]
    public void TheLoopStoppedByTheCornersSampleStartsAgain()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        ClipSon.KillAmbiance(false);
        // Nothing here asks for the music again, so the menu loop found after this second was
        // restarted by the game itself.
        h.Run(1);
        Assert.Equal("music_menu", Playing(h)?.Owner.Name);
    }
}
