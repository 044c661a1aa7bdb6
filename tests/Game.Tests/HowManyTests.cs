/*
 * Plays the HowMany screen headless: things in a picture are touched to count them, then a number
 * key gives the answer. Scene writes the groups and a single model key as JSON, Game boots the
 * whole game on it and waits until listening is false, since a key pressed before that is ignored,
 * and Press taps the key of a number. The tests follow a question through its stages (counting, a
 * wrong or right number, the count aloud, the end) by reading the screen's fields, the badges on
 * the things and the recorded sounds.
 */
using System.Numerics;
using System.Text.Json;
using Jouons.Game.Components;
using Jouons.Game.Games.HowMany;
using Jouons.Game.Shell;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class HowManyTests
{
    /// <summary>Groups named after kinds, each with circles at the given x positions (in scene order).</summary>
    private static string Scene(Dictionary<string, int[]> groups)
    {
        // Sizes default to zero, so whatever must be drawn or touched has to pass its own.
        object O(string name, object[] comps, object[]? kids = null, int[]? size = null, int[]? pos = null, bool active = true) =>
            new Dictionary<string, object?> { ["name"] = name, ["active"] = active, ["size"] = size ?? new[] { 0, 0 }, ["position"] = pos ?? new[] { 0, 0 }, ["components"] = comps, ["children"] = kids ?? Array.Empty<object>() };
        object T(string type) => new Dictionary<string, object> { ["type"] = type };
        // Groups start inactive, leaving it to the screen to show the one in question. Circles are
        // named by their place in the array, not by x: { 200, -200, 0 } makes c0 the rightmost.
        var g = groups.Select(kv => O(kv.Key, Array.Empty<object>(),
            kv.Value.Select((x, i) => O("c" + i, new[] { T("Image") }, size: new[] { 60, 60 }, pos: new[] { x, 100 })).ToArray(), active: false)).ToArray();
        // One key is enough: the screen makes the ten keys from it.
        var keys = new[] { O("key", new[] { T("Image") }, new[] { O("label", new[] { T("Text") }, size: new[] { 80, 80 }) }, size: new[] { 80, 80 }) };
        var scene = new
        {
            objects = new object[]
            {
                O("Camera", new[] { T("Camera") }, pos: new[] { 0, 0, -100 }),
                O("Screen", new[] { T("Canvas"), T("HowMany") }, new[]
                {
                    O("mask", new[] { T("Image") }, new[] { O("puzzlefull", new[] { T("Image") }, new[] { O("howmany_prefab", Array.Empty<object>(), g) }, size: new[] { 1000, 500 }) }, size: new[] { 1000, 500 }, pos: new[] { 0, 100 }),
                    O("numbers", Array.Empty<object>(), keys, size: new[] { 1100, 100 }, pos: new[] { 0, -250 }),
                    O("score", new[] { T("Progress") }, new[] { O("r1", new[] { T("Image") }, size: new[] { 30, 30 }) }, pos: new[] { 0, -350 }),
                }),
            },
        };
        return JsonSerializer.Serialize(scene);
    }

    private static (HeadlessHost h, HowMany s) Game(Dictionary<string, int[]> groups)
    {
        var h = GameHost.Boot(first: "main", extra: c => c.AddText("scenes/testhowmany.json", Scene(groups))).SettledOn("games");
        h.Visit("testhowmany");
        var s = h.World.FindFirst<HowMany>()!;
        Assert.True(h.RunUntil(() => !s.listening, 15)); // the title is over, the first question is asked
        return (h, s);
    }

    /// <summary>
    /// Key n is child n - 1, so this rests on the keys being in number order.
    /// </summary>
    private static void Press(HeadlessHost h, int n) => h.Tap(ScreenSpace.Centre(h.Find("Screen/numbers")!.Children[n - 1]));

    [Fact]
    public void TenNumberKeysAreLabelledInOrderAndThreeGroupsMakeThreeQuestions()
    {
        var (h, s) = Game(new() { ["poules"] = new[] { 0, 100 }, ["pommes"] = new[] { 0 }, ["fleurs"] = new[] { 0, 100, 200 } });
        var keys = h.Find("Screen/numbers")!.Children;
        // A key's number may be written on the key itself or on its first child, so both are
        // tried.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString()), keys.Select(k => k.Get<Text>() ?? k.Children[0].Get<Text>()).Select(t => t!.Value));
        Assert.Equal(3, s.maxQuestions);
        Assert.Equal(3, h.Find("Screen/score")!.Children.Count);
        Assert.Contains("howmany_" + s.questions![0]["snd"]!.AsString, h.Sounds("voix"));
    }

    [Fact]
    public void AWrongNumberIsNamedAndGentlyAnsweredAndChangesNothing()
    {
        var (h, s) = Game(new() { ["poules"] = new[] { 0, 100, 200 } });
        // One thing is counted first, to show that the wrong number leaves the count and its badge
        // alone.
        h.Tap(ScreenSpace.Centre(h.Find("poules/c1")!));
        Assert.Equal(1, s.count);
        h.ClearEvents();
        var key = h.Find("Screen/numbers")!.Children.Single(k => k.GetInChildren<Text>().First().Value == "5");
        // The key's place is noted before the press, as the shake moves it for a while.
        var home = key.LocalPosition;
        Press(h, 5);
        // After three frames the shake, the pale key and the miss mark are under way; 1.5 s later
        // they must be gone.
        h.Frames(3);
        Assert.True(key.Get<Shake>()!.playing);
        Assert.NotEqual(home, key.LocalPosition);
        Assert.True(key.Get<Image>()!.Color.A < 0.5f && key.Child("label")!.Get<Text>()!.Color.A < 0.5f); // pale
        Assert.NotNull(h.Find("Screen/miss"));
        Assert.Contains("bad1", h.Sounds("sfx"));
        Assert.Equal("num5", h.Sounds("voix")[0]);
        h.Run(1.5f);
        Assert.StartsWith("faux", h.Sounds("voix")[1]);
        Assert.False(s.listening);
        Assert.Equal("1", h.Find("poules/c1/badge/label")!.Get<Text>()!.Value);
        Assert.Null(h.Find("poules/c0/badge"));
        Assert.Equal(home, key.LocalPosition); // the shake is over and the key back in its place
        Assert.Equal(1f, key.Get<Image>()!.Color.A);
        Assert.Null(h.Find("Screen/miss"));
    }

    /// <summary>
    /// The extra layer is spliced into the JSON text just before howmany_prefab. That relies on
    /// "name" being the first key written and on there being no spaces; otherwise Replace finds
    /// nothing and the picture check fails.
    /// </summary>
    [Fact]
    public void TheQuestionShowsThePictureOfTheThingToCountUntilItIsAnsweredAndTheThingsGlowOnce()
    {
        // the picture's layer of things: each counted thing drawn on its own
        var scene = Scene(new() { ["poules"] = new[] { 0, 100, 200 } }).Replace("{\"name\":\"howmany_prefab\"",
            "{\"name\":\"howmany_things\",\"children\":[{\"name\":\"poules\",\"children\":[" + string.Join(",", Enumerable.Range(0, 3).Select(i => $"{{\"name\":\"c{i}\",\"size\":[60,60],\"components\":[{{\"type\":\"Image\",\"Picture\":\"hen\"}}]}}")) + "]}]},{\"name\":\"howmany_prefab\"");
        var h = GameHost.Boot(first: "main", extra: c => c.AddText("scenes/testhowmany.json", scene)).SettledOn("games");
        h.Visit("testhowmany");
        var s = h.World.FindFirst<HowMany>()!;
        Assert.True(h.RunUntil(() => !s.listening, 15));
        var thing = h.Find("Screen/question/thing")!;
        Assert.True(thing.ActiveInHierarchy);
        Assert.Equal("hen", thing.Get<Image>()!.Picture);
        var keys = ScreenSpace.ScreenRect(h.Find("Screen/numbers")!.Children[0]);
        var (qx, qy, qw, qh) = ScreenSpace.ScreenRect(h.Find("Screen/question")!);
        Assert.True(qx + qw <= keys.X && MathF.Abs(qy + qh / 2 - (keys.Y + keys.H / 2)) < 2, "beside the keypad, before its first key");
        var ring = h.Find("howmany_prefab/poules")!.Children.First(c => c.ActiveSelf).Get<Image>()!;
        var brightest = 0f;
        // The condition returns false on purpose, so RunUntil runs its full 2 s and serves to
        // sample the alpha: it must rise above 0.6 and be back at 0 by the end.
        h.RunUntil(() => { brightest = MathF.Max(brightest, ring.Color.A); return false; }, 2);
        Assert.True(brightest > 0.6f);
        Assert.Equal(0, ring.Color.A, 2);
        Press(h, (int)s.questions![0]["n"]!.AsInt!);
        Assert.Null(h.Find("Screen/question/thing"));
    }

    [Fact]
    public void ASlideOnAThingCountsItAndATouchBesideEveryThingIsOnlyMarked()
    {
        var (h, s) = Game(new() { ["poules"] = new[] { -200, 0, 200 } });
        var c0 = ScreenSpace.Centre(h.Find("poules/c0")!);
        h.ClearEvents();
        // The slide of 25 by 10 ends inside the 60-pixel circle, whose edge is 30 from its centre.
        h.Drag(c0, c0 + new Vector2(25, 10), 6);
        Assert.Equal(1, s.count);
        h.Run(0.5f);
        // This is x = -100 in the scene, 70 from the nearest edges of both neighbours, at -170 and
        // -30.
        h.Tap(c0 + new Vector2(100, 0)); // between two things
        Assert.Equal(1, s.count);
        Assert.NotNull(h.Find("Screen/miss"));
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
    }

    [Fact]
    public void ACountedThingKeepsItsPictureInViewItsBadgeSitsAtTheCornerOfItsRectangle()
    {
        var (h, _) = Game(new() { ["poules"] = new[] { 0, 100, 200 } });
        var mark = h.Find("poules/c1")!;
        h.Tap(ScreenSpace.Centre(mark));
        h.Run(0.5f);
        var badge = mark.Child("badge")!;
        Assert.Equal(0, mark.Get<Image>()!.Color.A); // nothing is drawn over the thing itself
        // A quarter of the size is 15 here: the badge must lie beyond that, to the right and
        // upwards.
        Assert.True(badge.LocalPosition.X > mark.Size.X / 4 && badge.LocalPosition.Y > mark.Size.Y / 4);
        Assert.Equal(Vector3.One, badge.LocalScale); // popped in
    }

    [Fact]
    public void ARightAnswerIsPraisedThenTheCirclesAreCountedLeftToRightAndTheLastEndsTheGame()
    {
        var (h, s) = Game(new() { ["pommes"] = new[] { 200, -200, 0 } });
        h.ClearEvents();
        Press(h, 3);
        Assert.True(s.listening);
        Assert.Equal("num3", h.Sounds("voix")[0]);
        Press(h, 4); // ignored while listening
        Assert.DoesNotContain("bad1", h.Sounds("sfx"));
        var lit = new List<string>();
        // Polled as time runs, so lit holds the circles in the order their badges appeared.
        Assert.True(h.RunUntil(() =>
        {
            foreach (var c in h.Find("pommes")!.Children)
                if (c.Child("badge") is { ActiveSelf: true } && !lit.Contains(c.Name)) lit.Add(c.Name);
            return h.Sounds("voix").Contains("howmany_end");
        }, 20));
        Assert.Equal(new[] { "c1", "c2", "c0" }, lit); // x = -200, 0, 200
        Assert.Equal(new[] { "1", "2", "3" }, lit.Select(n => h.Find($"pommes/{n}/badge/label")!.Get<Text>()!.Value));
        // The first "num" voice is the key that was pressed, "num3"; Skip(1) leaves the count
        // aloud.
        var counted = h.Sounds("voix").Where(v => v.StartsWith("num")).Skip(1).ToList();
        Assert.Equal(new[] { "num1", "num2", "num3" }, counted);
        Assert.True(h.RunUntil(() => h.Posts().Contains(GameEvents.ReturnToMenu), 10));
    }
}
