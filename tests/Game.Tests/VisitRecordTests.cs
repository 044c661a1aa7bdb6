/*
 * Checks what is written to the progress record when a game is left, finished or started with a
 * damaged file. The tests boot a world, play through taps or through the screen's own piece
 * handlers, leave for the menu and then read World.Progress or the file on disk. A visit is
 * recorded once, at its end, with its right and wrong touches.
 */
using Jouons.Game.Shell;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

/// <summary>Each game's visit is recorded in the progress file: its touches, and whether it was finished or left.</summary>
public class VisitRecordTests
{
    [Fact]
    public void AVisitLeftByBackIsRecordedOnceWithItsTouches()
    {
        var h = GameHost.Boot(first: "main").SettledOn("games");
        h.Visit("intruder");
        var items = h.Find("puzzlefull/intruders")!;
        // This miss is the one wrong touch expected below; the tap on the first intruder is the
        // right one.
        h.Tap(ScreenSpace.Centre(items) + new System.Numerics.Vector2(0, 280)); // the bottom edge: no intruder there
        h.Tap(ScreenSpace.Centre(items.Children[0]));
        h.Run(3);
        Nav.Navigator.clickBack();
        h.Settle("games");
        var v = Assert.Single(h.World.Progress!.Visits);
        Assert.Equal(("intruder", "intruder_farm", 1, 1, false), (v.Game, v.Picture, v.Right, v.Wrong, v.Finished));
        // The 3 seconds run above set the lower bound; the upper one leaves room for settling.
        Assert.InRange(v.Seconds, 3, 10);
        // A visit with no touches is recorded too, and it shows the next picture.
        h.Visit("intruder");
        Nav.Navigator.clickBack();
        h.Settle("games");
        Assert.Equal(2, h.World.Progress.Visits.Count);
        Assert.Equal("intruder_sea", h.World.Progress.Visits[1].Picture);
    }

    [Fact]
    public void ADamagedProgressFileGivesTheStartLevelsAndIsReplacedOnlyByTheNextVisit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "jouons-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "progress.json");
        // Cut off in the middle of an entry, so it cannot be parsed as JSON.
        File.WriteAllText(file, "{\"version\": 1, \"visits\": [{\"date\": ");
        var h = GameHost.Boot(first: "main", dir: dir).SettledOn("games");
        Assert.Single(h.World.Events.OfKind("error"), e => ((string)e.Fields["message"]!).Contains("progress", StringComparison.Ordinal));
        h.Visit("intruder");
        Assert.Equal(GameLevels.StartLevel("intruder"), h.World.FindFirst<Games.Intruder.Intruder>()!.level);
        // Opening a game must leave the damaged text in place; only the end of the visit, on going
        // back to games, replaces it with a readable record of one visit.
        Assert.StartsWith("{\"version\": 1, \"visits\": [{\"date\": ", File.ReadAllText(file));
        h.Visit("games");
        Assert.Single(new Platform.Services.ProgressStore(file, h.World.Log).Visits);
    }

    [Fact]
    public void AFinishedJigsawIsRecordedAtItsDifficultyAndBackAfterTheEndAddsNothing()
    {
        var h = PuzzleFixture.Boot(2, 2);
        PuzzleFixture.Choose(h);
        h.Run(1.5f);
        var s = PuzzleFixture.Screen(h);
        var pieces = s.puzzleContainer!.Child("easy")!.Child("envrac")!.Children.Where(c => c.Has<Components.DestinationProperties>()).ToList();
        Assert.NotEmpty(pieces);
        foreach (var p in pieces)
        {
            // Each piece is first dropped 300 units off its place, then on it, so the right and
            // wrong counts both equal the number of pieces. Each drop needs its own onDownPiece
            // first.
            s.onDownPiece(p);
            p.LocalPosition = p.Get<Components.DestinationProperties>()!.initialPosition + new System.Numerics.Vector3(300, 0, 0);
            s.onUpPiece(p);
            s.onDownPiece(p);
            p.LocalPosition = p.Get<Components.DestinationProperties>()!.initialPosition;
            s.onUpPiece(p);
        }
        // The last piece already ended the game, so going back must not add a second, unfinished
        // visit.
        Nav.Navigator.clickBack();
        h.Settle("games");
        var v = Assert.Single(h.World.Progress!.Visits);
        Assert.Equal(("testpuzzle", 1, pieces.Count, pieces.Count, true), (v.Game, v.Level, v.Right, v.Wrong, v.Finished));
    }
}
