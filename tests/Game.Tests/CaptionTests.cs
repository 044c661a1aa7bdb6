/*
 * Runs the game headless and compares the voices it plays with the words in the caption bubble.
 * Most tests boot a host, switch captions on through AccessSettings, start a voice, then advance
 * frames before looking at the bubble. One of them reads the recorded events instead, to compare
 * times. The last test plays nothing and checks the voice files of the content against the text
 * table.
 */
using Jouons.Game.Access;
using Jouons.Game.Sound;
using Jouons.Platform.Content;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Captions: every voice line shows its words, from the table the voices are made from, for as long as it
/// plays, in the language of the voice; no voice of the content is without words.</summary>
public class CaptionTests
{
    /// <summary>
    /// Looked up again at each call; a missing Captions component or child surfaces as a null
    /// reference in the test.
    /// </summary>
    private static Jouons.Platform.Engine.SceneObject BubbleObject(HeadlessHost h) => h.World.FindFirst<Captions>()!.Owner.Child("Caption")!;

    private static Caption Bubble(HeadlessHost h) => BubbleObject(h).Get<Caption>()!;

    [Theory]
    [InlineData("fr")]
    [InlineData("en")]
    [InlineData("es")]
    public void EachSpokenLineOfAGameShowsItsWordsForTheVoicesDuration(string lang)
    {
        var h = KeyboardPlayTests.Menu(lang);
        AccessSettings.SetCaptions(true);
        // Drops what the menu recorded, so that only the visited scene's voices are examined.
        h.ClearEvents();
        h.Visit("intruder");
        h.Run(8);
        // Copied to a list because the loop below searches it several times for each voice.
        var events = h.World.Events.All.ToList();
        var voices = events.Where(e => e.Kind == "sound" && (string?)e.Fields["channel"] == ClipSon.Voix).ToList();
        Assert.NotEmpty(voices);
        foreach (var v in voices)
        {
            var name = (string)v.Fields["name"]!;
            // The same line may be spoken more than once, so the search starts at this voice's own
            // time.
            var shown = events.FirstOrDefault(e => e.Kind == "caption" && (string?)e.Fields["name"] == name && e.T >= v.T);
            Assert.True(shown != null, "no caption for " + name);
            Assert.Equal(h.World.Localization.Get("voice:" + name, lang), shown!.Fields["text"]);
            // The bubble must appear with the voice: the two times agree to three decimals.
            Assert.Equal(v.T, shown.T, 3);
            // the bubble goes when the voice ends (or another voice cuts it)
            var end = events.FirstOrDefault(e => (e.Kind == "sound-end" && (string?)e.Fields["name"] == name && e.T >= v.T)
                || (e.Kind == "sound" && e != v && e.T > v.T && (string?)e.Fields["channel"] == ClipSon.Voix));
            // The first caption to end after this voice began is taken as its own. If the voice
            // stops at 3.200, the bubble may go between 3.199 and 3.250.
            var gone = events.FirstOrDefault(e => e.Kind == "caption-end" && e.T >= v.T);
            if (end == null) Assert.Equal(name, Bubble(h).voice); // still speaking
            else Assert.InRange(gone!.T - end.T, -0.001, 0.05);
        }
    }

    [Fact]
    public void TheBubbleShowsTheWordsWhileTheVoicePlaysAtReadableSizeAndGoesAfter()
    {
        var h = KeyboardPlayTests.Menu("en");
        AccessSettings.SetCaptions(true);
        var voice = ClipSon.create("puzzle_instruction", ClipSon.Voix, 1, false);
        // The bubble is checked only after a frame has run with the voice playing.
        h.Frame();
        var bubble = BubbleObject(h);
        Assert.True(bubble.ActiveInHierarchy);
        var text = bubble.Child("text")!.Get<Text>()!;
        Assert.Equal(h.World.Localization.Get("voice:puzzle_instruction", "en"), text.Value);
        Assert.Equal(("puzzle_instruction", "en"), (Bubble(h).voice, Bubble(h).language));
        Assert.True(text.FontSize * 800f / 800 >= 28); // canvas units are pixels at 1280x800
        // Y grows downward, so Y + H is the bottom edge; the bubble must stay inside it and both
        // sides of the screen.
        var r = ScreenSpace.ScreenRect(bubble);
        Assert.True(r.Y + r.H <= 800 && r.X >= 0 && r.X + r.W <= 1280);
        // The result is asserted, so a voice that outlasts the limit fails here. The extra frame
        // afterwards gives the bubble time to hide.
        Assert.True(h.RunUntil(() => !voice.Alive, 20));
        h.Frame();
        Assert.False(bubble.ActiveInHierarchy);
    }

    /// <summary>
    /// A wide screen (1.6 to 1) and a squarer one (about 1.33 to 1).
    /// </summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void TheBubbleGoesToTheTopWhereTheBottomHoldsTheThingsToTouch(int w, int hh)
    {
        var h = GameHost.Boot(first: "main", w: w, h: hh).SettledOn("games");
        AccessSettings.SetCaptions(true);
        h.Visit("howmany");
        var m = h.World.FindFirst<Games.HowMany.HowMany>()!;
        // The title's name has the same prefix as the questions, so it is excluded; the position
        // matters once a question is being asked.
        Assert.True(h.RunUntil(() => Bubble(h).voice.StartsWith("howmany_", StringComparison.Ordinal) && Bubble(h).voice != "howmany_title", 20));
        var b = ScreenSpace.ScreenRect(BubbleObject(h));
        Assert.True(b.Y < hh / 2f);
        foreach (var key in h.Find("Screen/numbers")!.Children.Append(h.Find("Navigator/Back")!).Append(h.Find("Navigator/Instruction")!))
        {
            var r = ScreenSpace.ScreenRect(key);
            // Two rectangles overlap only when they do so on both axes. The comparisons are
            // strict: a bubble from 100 to 300 and a key starting at 300 merely touch, and that
            // passes.
            Assert.False(r.X < b.X + b.W && b.X < r.X + r.W && r.Y < b.Y + b.H && b.Y < r.Y + r.H, key.Path);
        }
        Assert.True(b.X >= 0 && b.X + b.W <= w);
    }

    [Fact]
    public void WithoutCaptionsNoBubbleShowsAndAVoiceWithoutWordsIsLoggedOnce()
    {
        var h = KeyboardPlayTests.Menu();
        // Started while captions are still off, to show that a voice with known words brings up no
        // bubble by itself.
        ClipSon.create("puzzle_instruction", ClipSon.Voix, 1, false);
        h.Frame();
        Assert.False(BubbleObject(h).ActiveInHierarchy);
        AccessSettings.SetCaptions(true);
        h.World.Content.AddSound("sounds/voices/mystery", 1f);
        // The voice has a sound but no words in the table. Playing it twice is what lets the
        // single logged error prove that the second time adds none.
        for (var i = 0; i < 2; i++)
        {
            ClipSon.create("mystery", ClipSon.Voix, 1, false);
            h.Frame();
            Assert.False(BubbleObject(h).ActiveInHierarchy);
        }
        Assert.Single(h.Errors, e => e.Contains("voice:mystery", StringComparison.Ordinal));
    }

    [Fact]
    public void AVoicePlayedFromAnotherLanguagesFilesIsCaptionedInThatLanguage()
    {
        var h = KeyboardPlayTests.Menu("es");
        AccessSettings.SetCaptions(true);
        // The sound lies directly in the voices folder, not in an "es" subfolder. Words are set in
        // both languages, so a caption chosen by the game's language would show "Hola" and fail.
        h.World.Content.AddSound("sounds/voices/only_fr", 1f);
        h.World.Localization.Set("voice:only_fr", "fr", "Bonjour");
        h.World.Localization.Set("voice:only_fr", "es", "Hola");
        ClipSon.create("only_fr", ClipSon.Voix, 1, false);
        h.Frame();
        Assert.Equal(("Bonjour", "fr"), (Bubble(h).text, Bubble(h).language));
    }

    [Fact]
    public void EveryVoiceFileOfTheContentHasItsWordsInItsLanguage()
    {
        var root = GameHost.ContentRoot;
        var h = GameHost.Bare();
        TextFiles.Load(new ContentStore(root), h.World.Localization, h.World.Log);
        var voices = Path.Combine(root, "sounds", "voices");
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(voices, "*.ogg", SearchOption.AllDirectories))
        {
            // The subfolder gives the language: "en/ok1.ogg" is checked in "en", while "ok1.ogg"
            // has an empty folder and counts as the source language.
            var folder = Path.GetDirectoryName(Path.GetRelativePath(voices, file))!;
            var code = folder.Length == 0 ? TextFiles.SourceLanguage : folder;
            var name = Path.GetFileNameWithoutExtension(file);
            if (string.IsNullOrWhiteSpace(Captions.Words(h.World, name, code))) missing.Add($"{code}/{name}");
        }
        // Without a minimum, an empty or moved folder would leave nothing missing and the test
        // would pass.
        Assert.True(Directory.EnumerateFiles(voices, "*.ogg", SearchOption.AllDirectories).Count() > 300);
        Assert.Empty(missing);
    }
}
