/*
 * Checks two drawing helpers on a bare world with in-memory content: the frames and outlines a
 * SceneBase puts around a picture, and the row of elements a Progress makes from one model. Screen
 * and Row each build a fresh world with the object under test and run one frame before handing it
 * over. The tests call the component's methods directly and look at the resulting children,
 * colours and scales, running further time where a routine, an animation or a sound needs it.
 */
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;

namespace Jouons.Game.Tests;

public class SelectionFrameTests
{
    /// <summary>
    /// The picture gets a scale of 2 and a sibling ahead of it, so that a frame with the default
    /// scale, or one not placed at the very back, would be noticed.
    /// </summary>
    private static (HeadlessHost h, SceneBase screen, SceneObject picture) Screen()
    {
        var (h, _) = GameHost.Canvas();
        var root = h.World.CreateObject("screen");
        var screen = root.Add<SceneBase>();
        var inner = h.World.CreateObject("Canvas", root);
        inner.IsInterface = true;
        var group = h.World.CreateObject("group", inner);
        group.IsInterface = true;
        h.World.CreateObject("first", group);
        var picture = group.Box("chat", new Vector2(30, 40), new Vector2(100, 80));
        picture.LocalScale = new Vector3(2, 2, 1);
        h.Frame();
        return (h, screen, picture);
    }

    [Fact]
    public void AFrameIsTheColouredRectangleBehindThePicture()
    {
        var (h, s, pic) = Screen();
        s.selectImageCarre(pic, 20, 1);
        var frame = pic.Parent!.Children[0];
        Assert.Equal("chat_fondCarre", frame.Name);
        // The margin of 20 is added once to each side length, before scaling: 100 + 20 by 80 + 20.
        Assert.Equal(new Vector2(120, 100), frame.Size);
        Assert.Equal(pic.LocalPosition, frame.LocalPosition);
        Assert.Equal(pic.LocalScale, frame.LocalScale);
        Assert.Equal(Color.FromBytes(0, 255, 0), frame.Get<Image>()!.Color);
        s.selectImageCarre(pic, 20, 2);
        Assert.Equal(Color.FromBytes(255, 0, 0), pic.Parent.Children[0].Get<Image>()!.Color);
        Assert.Empty(s.fondsGo); // the numeric variant does not record
        // fondsGo is empty, so both frames survive this call. The cast below reaches BGBehaviour's
        // own method of the same name, which does not depend on that list; making one override the
        // other would lose the difference.
        s.destroyAllCarres(); // the screen's own: only what it recorded
        Assert.Contains(pic.Parent.Children, c => c.Name.EndsWith("_fondCarre"));
        ((BGBehaviour)s).destroyAllCarres(); // every frame under "Canvas"
        h.Frame();
        h.Frame();
        Assert.DoesNotContain(pic.Parent.Children, c => c.Name.EndsWith("_fondCarre"));
    }

    [Fact]
    public void RecordedFramesAreDestroyedByTheirOwnNameOrAllAtOnce()
    {
        var (h, s, pic) = Screen();
        s.selectImageCarre(pic, Color.FromBytes(10, 20, 30), 10);
        // The frame is named "chat_fondCarre", so the picture's bare name matches nothing and
        // leaves it standing.
        s.destroyOneCarre("chat");
        Assert.True(s.fondsGo[0].Exists);
        s.destroyOneCarre("chat_fondCarre");
        Assert.False(s.fondsGo[0].Exists);
        // The destroyed frame keeps its entry in fondsGo, so destroyAllCarres meets one dead
        // object and one live one.
        s.selectImageCarre(pic, Color.FromBytes(10, 20, 30), 10);
        s.destroyAllCarres();
        Assert.Empty(s.fondsGo);
    }

    [Fact]
    public void SelectImageOutlinesOnceAtTheEndOfTheFrameAndOutlinesAreCleared()
    {
        var (h, s, pic) = Screen();
        s.StartRoutine(s.selectImage(pic));
        Assert.Null(pic.Get<Outline>());
        // Both routines wait for the end of the same frame, and together they must leave a single
        // outline.
        s.StartRoutine(s.selectImage(pic));
        h.Frame();
        var outline = Assert.Single(pic.GetAll<Outline>());
        Assert.Equal((Color.FromBytes(255, 0, 0), new Vector2(10, 10), false), (outline.Color, outline.Distance, outline.UseGraphicAlpha));
        s.destroyAllOutlines();
        Assert.Null(pic.Get<Outline>());
        Assert.Contains(h.LogLines, l => l.StartsWith("clear Outline"));
    }
}

public class ProgressTests
{
    private static readonly Color On = Color.FromBytes(162, 198, 23);
    private static readonly Color Off = Color.FromBytes(223, 236, 178);

    private static (HeadlessHost h, Progress p, SceneObject row) Row(int n, List<string>? pictos = null, List<string>? snd = null)
    {
        var (h, canvas) = GameHost.Canvas();
        var row = h.World.CreateObject("row", canvas);
        row.IsInterface = true;
        row.Box("r1", new Vector2(0, 12), new Vector2(30, 30));
        var p = row.Add<Progress>();
        p.init(n, On, Off, 40, pictos, snd);
        h.Frame();
        return (h, p, row);
    }

    [Fact]
    public void SixElementsAreCentredAtTheModelsHeight()
    {
        var (_, _, row) = Row(6);
        // Element i of n stands at (i - (n - 1) / 2) * 40: for six, the first is at -2.5 * 40 =
        // -100; for one, at 0.
        Assert.Equal(new[] { -100f, -60, -20, 20, 60, 100 }, row.Children.Select(c => c.LocalPosition.X));
        Assert.All(row.Children, c => Assert.Equal(12, c.LocalPosition.Y));
        Assert.Equal("r1", row.Children[0].Name);
        var (_, _, one) = Row(1);
        Assert.Equal(0, Assert.Single(one.Children).LocalPosition.X);
    }

    [Fact]
    public void SelectColoursTheSolvedOnesAndPulsesOnlyTheLast()
    {
        var (h, p, row) = Row(6);
        p.select(3);
        Assert.Equal(new[] { On, On, On, Off, Off, Off }, row.Children.Select(c => c.Get<Image>()!.Color));
        h.Run(0.4f);
        Assert.Equal(1.3f, row.Children[2].LocalScale.X, 2);
        Assert.Equal(1f, row.Children[1].LocalScale.X);
        h.Run(0.5f);
        Assert.Equal(Vector3.One, row.Children[2].LocalScale);
    }

    [Fact]
    public void PictogramsShowInWhiteAndOneTooManyTakesTheOnColour()
    {
        var (h, p, row) = Row(3, new List<string> { "star", "nothere" });
        // Registered after init but before select, which is in time for the picture to be found.
        h.World.Content.AddText("pictures/star.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'/>");
        p.select(3);
        Assert.Equal("star", row.Children[0].Get<Image>()!.Picture);
        Assert.Equal(Color.White, row.Children[0].Get<Image>()!.Color);
        Assert.Null(row.Children[1].Get<Image>()!.Picture);
        Assert.Contains("picto error", h.LogLines);
        Assert.Equal(On, row.Children[2].Get<Image>()!.Color);
        Assert.Contains("missing progress picto", h.LogLines);
    }

    [Fact]
    public void OnlyTheJustSolvedElementBecomesAReplayButton()
    {
        var (h, p, row) = Row(3, null, new List<string> { "a", "b", "c" });
        h.World.Content.AddSound("sounds/voices/b", 0.5f);
        p.select(2);
        // select(2) gives the button to index 1 alone, and its sound is the one at the same index
        // of the list, "b".
        Assert.Null(row.Children[0].Get<SimpleUiButton>());
        Assert.NotNull(row.Children[1].Get<SimpleUiButton>());
        Assert.Null(row.Children[2].Get<SimpleUiButton>());
        Jouons.Game.Sound.ClipSon.create("fx", Jouons.Game.Sound.ClipSon.Sfx, 1, false);
        h.ClearEvents();
        h.Run(1);
        h.Tap(ScreenSpace.Centre(row.Children[1]));
        Assert.Equal(new[] { "b" }, h.Sounds("voix"));
    }
}
