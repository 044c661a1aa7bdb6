/*
 * Plays the FindMe screen headless, from its questions to the return to the menu, by pressing,
 * sliding and pinching at screen points. Scene writes a small scene as JSON, Game boots the whole
 * game with it and waits until questions have been drawn, and At turns a thing's name into the
 * point to touch. The tests then read the screen's own fields and the recorded sounds and posts.
 * As these events pile up from the start, a test calls ClearEvents before an exact comparison of
 * what follows.
 */
using System.Numerics;
using System.Text.Json;
using Jouons.Game.Games.FindMe;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class FindMeTests
{
    /// <summary>
    /// Lays the things out in rows of five, 200 apart, the rows 250 apart: index 7 gives x = -400 +
    /// 2 * 200 = 0 and y = 200 - 1 * 250 = -50. Their images have alpha 0, so they are invisible
    /// and yet take touches.
    /// </summary>
    private static string Scene(string[] things, bool listenAgain = false)
    {
        var children = things.Select((n, i) => new Dictionary<string, object>
        {
            ["name"] = n,
            ["position"] = new[] { -400 + i % 5 * 200, 200 - i / 5 * 250 },
            ["size"] = new[] { 120, 120 },
            ["components"] = new object[] { new Dictionary<string, object> { ["type"] = "Image", ["Color"] = new[] { 1, 1, 1, 0 } } },
        }).ToArray();
        object O(string name, object[] comps, object[]? kids = null, int[]? size = null, int[]? pos = null) =>
            new Dictionary<string, object?> { ["name"] = name, ["size"] = size ?? new[] { 1000, 620 }, ["position"] = pos ?? new[] { 0, 0 }, ["components"] = comps, ["children"] = kids ?? Array.Empty<object>() };
        object T(string type) => new Dictionary<string, object> { ["type"] = type };
        var scene = new
        {
            objects = new object[]
            {
                O("Camera", new[] { T("Camera") }, pos: new[] { 0, 0, -100 }),
                O("Screen", new object[] { T("Canvas"), new Dictionary<string, object> { ["type"] = "FindMe", ["listenAgain"] = listenAgain } }, new[]
                {
                    O("mask", new[] { T("Image"), T("SoftMask") }, new[] { O("puzzlefull", new[] { T("Image"), T("PinchToZoom") }, new[] { O("findme_tofind", Array.Empty<object>(), children) }) }),
                    O("progressBar", new[] { T("Progress") }, new[] { O("r1", new[] { T("Image") }, size: new[] { 36, 36 }) }, pos: new[] { 0, -350 }),
                }),
            },
        };
        return JsonSerializer.Serialize(scene);
    }

    private static (HeadlessHost h, FindMe s) Game(string[] things, bool listenAgain = false)
    {
        var h = GameHost.Boot(first: "main", extra: c =>
        {
            c.AddText("scenes/testfindme.json", Scene(things, listenAgain));
            c.AddSound("sounds/sfx/findme_bee", 0.4f);
        });
        h.Settle("games");
        h.Visit("testfindme");
        var s = h.World.FindFirst<FindMe>()!;
        Assert.True(h.RunUntil(() => s.questions.Count > 0, 15)); // the introduction is over
        return (h, s);
    }

    /// <summary>
    /// The centre is worked out at the time of the call, so call it again after a zoom or a pan.
    /// </summary>
    private static Vector2 At(HeadlessHost h, string thing) => ScreenSpace.Centre(h.Find("findme_tofind/" + thing)!);

    private static readonly string[] Farm = { "vache", "cochon", "poule", "mouton" };

    [Fact]
    public void FewerThingsThanQuestionsAskEachOnceAndTenThingsAskTheLevelsCountOfDifferentOnes()
    {
        var (_, four) = Game(Farm);
        Assert.Equal(4, four.maxQuestions);
        // Both sides are sorted since the questions may come in any order, whereas pictos must
        // follow the order drawn.
        Assert.Equal(Farm.Order(), four.questions.Order());
        Assert.Equal(four.questions.Select(q => "pictos_" + q), four.pictos);
        var ten = Enumerable.Range(0, 10).Select(i => "t" + i).ToArray();
        var (_, some) = Game(ten);
        Assert.Equal(4, some.questions.Count); // a first visit plays level 2
        Assert.Equal(4, some.questions.Distinct().Count());
    }

    [Fact]
    public void WrongTouchesSoundBadAndTheRightOneIsAnsweredOnceEvenWhenTouchedTwice()
    {
        var (h, s) = Game(Farm);
        var asked = s.questions[0];
        var other = Farm.First(f => f != asked);
        h.ClearEvents();
        h.Tap(At(h, other));
        h.Run(0.2f);
        // y = 600 is 200 below the window's centre, while the four things share the row 200 above
        // it; the picture, 620 high, reaches down to 710.
        h.Tap(new Vector2(640, 700 - 400 + 300)); // the picture's background, away from every thing
        Assert.Equal(2, h.Sounds("sfx").Count(x => x == "bad1"));
        Assert.Equal(0, s.indexQuestion);
        h.Tap(At(h, asked));
        // The first touch sets listening, and this second one must then change nothing: one "_ok"
        // voice is heard, not two.
        h.Tap(At(h, asked));
        Assert.True(s.listening);
        Assert.Equal(new[] { "findme_" + asked + "_ok" }, h.Sounds("voix").Where(v => v.EndsWith("_ok")));
        Assert.True(h.RunUntil(() => s.indexQuestion == 1, 10));
        Assert.Contains("findme_next", h.Sounds("voix"));
        Assert.Equal(new List<string> { "findme_" + s.questions[1] }, s.instruction);
    }

    [Fact]
    public void AFingerPutDownOnTheAskedThingAnswersWhereverItLiftsUnlessItPinchedOrPannedThePicture()
    {
        var (h, s) = Game(Farm);
        var asked = s.questions[0];
        h.Press(At(h, asked));
        // The thing is 120 wide, so a slide of 150 ends well off it; what counts is where the
        // finger went down.
        h.Move(At(h, asked) + new Vector2(150, 80), 8);
        h.Release();
        Assert.True(s.listening); // the picture at its size does not pan: the finger just slid off the thing

        (h, s) = Game(Farm);
        asked = s.questions[0];
        h.Pinch(At(h, asked), 2);
        Assert.False(s.listening);
        h.Run(0.5f);
        var from = At(h, asked);
        h.Press(from);
        h.Move(from + new Vector2(60, 40), 8);
        h.Release();
        Assert.NotEqual(from, At(h, asked)); // zoomed in, that slide panned the picture
        Assert.False(s.listening);
        // A pinch or a pan is no answer at all, neither right nor wrong.
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
        h.Run(1);
        h.Tap(At(h, asked));
        Assert.True(s.listening);
    }

    [Fact]
    public void TheLastRightAnswerEndsAndReturnsToTheMenu()
    {
        var (h, s) = Game(new[] { "vache" });
        h.Tap(At(h, "vache"));
        Assert.True(h.RunUntil(() => h.Sounds("voix").Contains("findme_end"), 10));
        Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 10));
        h.Settle("games");
    }

    [Fact]
    public void AnEffectNamedThingIsAskedAsAnEffectAndItsPictogramAndOkHaveNoMarker()
    {
        // The "$fx" prefix sends the question to the sfx channel and is dropped from the sound,
        // pictogram and "_ok" names: "$fxbee" plays "findme_bee".
        var (h, s) = Game(new[] { "$fxbee" });
        Assert.Equal(new[] { "pictos_bee" }, s.pictos);
        Assert.Contains("findme_bee", h.Sounds("sfx"));
        h.ClearEvents();
        s.testAnswer("$fxbee");
        Assert.Equal(new[] { "findme_bee_ok" }, h.Sounds("voix"));
    }

    [Fact]
    public void WithListenAgainACompletedPictogramReplaysItsQuestion()
    {
        var (h, s) = Game(Farm, listenAgain: true);
        var asked = s.questions[0];
        h.Tap(At(h, asked));
        Assert.True(h.RunUntil(() => s.indexQuestion == 1, 10));
        // The second question must have finished, so that after ClearEvents the replay is the one
        // voice recorded.
        Assert.True(h.RunUntil(() => !Sound.ClipSonArray.isPlaying, 10));
        h.ClearEvents();
        h.Tap(ScreenSpace.Centre(h.Find("progressBar")!.Children[0]));
        Assert.Equal(new[] { "findme_" + asked }, h.Sounds("voix"));
    }
}
