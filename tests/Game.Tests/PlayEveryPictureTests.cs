/*
 * Plays the picture games in a headless host from the menu to the event that ends them. Visits
 * builds the cases from the content's own gameData.json, so a picture added there is played too.
 * Each case boots its own host, fixes the level and sets the picture counter, then answers by
 * screen taps in the way the scene asks for. The checks on the recorded visit and the event log
 * are shared by the scenes.
 */
using System.Text.Json;
using Jouons.Game.Games.FindMe;
using Jouons.Game.Games.HowMany;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Every picture of every question game can be played to its end, in French at the highest level and in
/// English at the lowest, with every voice there and nothing logged as an error; the visit is recorded.</summary>
public class PlayEveryPictureTests
{
    public static TheoryData<string, int, string> Visits()
    {
        var data = new TheoryData<string, int, string>();
        var games = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "gameData.json"))).RootElement.GetProperty("games");
        foreach (var g in games.EnumerateArray())
        {
            if (!g.TryGetProperty("pictures", out var pictures)) continue;
            for (var i = 0; i < pictures.GetArrayLength(); i++)
                foreach (var lang in new[] { "fr", "en" })
                    data.Add(g.GetProperty("scene").GetString()!, i, lang);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Visits))]
    public void ThePictureIsPlayedToItsEnd(string scene, int picture, string lang)
    {
        var h = GameHost.Boot(lang, first: "main", dir: Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"))).SettledOn("games");
        var level = lang == "fr" ? GameLevels.Highest : GameLevels.Lowest;
        GameLevels.SetFixed(h.World.Settings, scene, level);
        // The rotation shows the picture after the stored one, so picture 2 needs a 1 here and
        // picture 0 needs a -1.
        h.World.Prefs!.SetInt(PictureRotation.KeyPrefix + scene, picture - 1);
        h.Visit(scene);
        var ended = () => h.Posts().Contains(GameEvents.ReturnToMenu);
        switch (scene)
        {
            case "intruder":
                // Copied before the first tap, so the count compared at the end is that of the
                // items active at the start.
                var items = h.Find("puzzlefull/intruders")!.Children.Where(c => c.ActiveSelf).ToList();
                foreach (var item in items)
                {
                    h.Tap(ScreenSpace.Centre(item));
                    h.Run(1.2f);
                }
                Assert.Equal(items.Count, h.World.FindFirst<Intruder>()!.numFound);
                break;
            case "findme":
                var f = h.World.FindFirst<FindMe>()!;
                Assert.True(h.RunUntil(() => f.questions.Count > 0, 20));
                while (!ended() && f.indexQuestion < f.questions.Count)
                {
                    // Kept because the tap moves indexQuestion on; a higher index, or the end of
                    // the game, shows that the answer was taken.
                    var index = f.indexQuestion;
                    Assert.True(h.RunUntil(() => !f.listening, 20));
                    h.Tap(ScreenSpace.Centre(h.Find("findme_tofind/" + f.questions[index])!));
                    Assert.True(h.RunUntil(() => f.indexQuestion > index || ended(), 20), $"{f.questions[index]} was not taken");
                }
                break;
            case "howmany":
                var m = h.World.FindFirst<HowMany>()!;
                for (var q = 0; q < m.maxQuestions; q++)
                {
                    Assert.True(h.RunUntil(() => m.indexQuestion == q && !m.listening && m.selectedCircles != null, 30));
                    var n = m.questions![q]["n"]!.AsInt;
                    // Single also fails the case when no key, or more than one, shows the number.
                    h.Tap(ScreenSpace.Centre(h.Find("Screen/numbers")!.Children.Single(k => k.GetInChildren<Text>().First().Value == n.ToString())));
                    // An accepted answer turns listening on at once, and the next round waits for
                    // it to go off again.
                    Assert.True(m.listening, $"{m.selectedCircles!.Name}: {n} was not taken");
                }
                break;
        }
        Assert.True(h.RunUntil(ended, 40), "the game did not end");
        var visit = Assert.Single(h.World.Progress!.Visits);
        Assert.Equal((scene, PictureRotation.PicturesOf(scene)[picture], level, true, 0), (visit.Game, visit.Picture, visit.Level, visit.Finished, visit.Wrong));
        Assert.True(visit.Right > 0 && visit.Seconds > 1, $"{visit}");
        // A sound event whose found field is false counts as a problem, so a missing voice fails
        // the case even when the game reached its end.
        var problems = h.World.Events.All
            .Where(e => e.Kind == "error" || (e.Kind == "sound" && e.Fields["found"] is false))
            .Select(e => string.Join(" ", e.Fields.Values)).ToList();
        Assert.Empty(problems);
    }
}
