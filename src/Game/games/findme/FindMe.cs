using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.FindMe;

/// <summary>
/// Find me: a voice names a thing hidden in one big picture and the child touches it. A right answer puffs, fills
/// the next pictogram of the progress row and is answered by a voice; a wrong touch plays a soft "not this one",
/// leaves a grey mark where the finger was and the picture rocks a little. A touch counts as <see cref="TouchJudge"/>
/// judges it: a small hand's slide counts, and a finger put down on a thing answers with it wherever it lifts,
/// unless a second finger joined or the picture was panned. After <see cref="maxQuestions"/> things (chosen at random among the hidden ones) a
/// celebration bursts over the picture with the end voice, and the game returns to the menu.
/// The picture is "mask/puzzlefull"; the hidden things are the children of its child prefix + "tofind", and their
/// sounds and pictograms are named after them (prefix + name, prefix + name + "_ok", "pictos_" + name).
/// </summary>
public class FindMe : SceneBase
{
    public int maxQuestions = 6;
    public bool listenAgain;
    public List<string> questions = new();
    public int indexQuestion;
    public SceneObject? toFind;
    public string prefix = "findme_";
    public Progress? progressBar;
    public List<string> pictos = new();
    public List<int> indexes = new();
    public SceneObject? puzzlefull;
    public bool listening;
    /// <summary>This visit, recorded in the progress file when it ends.</summary>
    public GameVisit? visit;
    /// <summary>This visit's level (<see cref="FindMeLevels"/>).</summary>
    public int level = 2;
    /// <summary>The card beside the scene showing the asked thing's picture (levels 1 and 2), or null.</summary>
    public SceneObject? hintCard;

    private static string Plain(string name) => name.Replace("$fx", "");

    protected override void OnFirstActive()
    {
        PictureRotation.Apply(this, Owner.Child("mask"), out var picture);
        level = GameLevels.Begin(this);
        visit = GameVisit.Begin(this, picture, level);
        var plan = FindMeLevels.Of(level);
        maxQuestions = plan.Questions;
        hintCard = Owner.Find("hintFrame/hintCard");
        var fit = Owner.Child("mask")?.Get<FitWidth>();
        if (!plan.HintCard) hintCard?.Parent?.SetActive(false);
        else if (hintCard?.Parent is { } card && fit != null)
        {
            // a narrow window leaves the card no room beside the picture: the picture gives it some
            var unit = 800f / Math.Max(1, World.ScreenHeight);
            var reach = (World.ScreenWidth - ScreenSpace.ScreenRect(card).X) * unit;
            var k = FindMeLevels.ScaleBesideCard(World.ScreenWidth * unit, fit.Owner.Size.X, reach);
            if (k < 1) fit.Rescale(k);
        }
        if (plan.Scale < 1) fit?.Rescale(plan.Scale);
        SceneInited();
        InitObservers();
        questions = new List<string>();
        puzzlefull = Owner.Child("mask")?.Child("puzzlefull");
        toFind = puzzlefull?.Child(prefix + "tofind");
        ClipSonArray.create(new List<string> { prefix + "title", "delay1", prefix + "instruction" }).finSon = initGame;
        pictos = new List<string>();
        indexes = new List<int>();
        var count = toFind?.Children.Count ?? 0;
        if (toFind == null) World.Log.Error($"find-me scene '{Owner.Path}': mask/puzzlefull/{prefix}tofind is needed");
        maxQuestions = Math.Min(count, maxQuestions);
        for (var i = 0; i < count; i++) indexes.Add(i);
        indexes.Shuffle(5);
        List<string>? replay = null;
        for (var i = 0; i < maxQuestions; i++)
        {
            var n = toFind!.Children[indexes[i]].Name;
            pictos.Add("pictos_" + Plain(n));
            if (listenAgain) (replay ??= new List<string>()).Add(prefix + n);
        }
        progressBar = Owner.Child("progressBar")?.Get<Progress>();
        progressBar?.init(maxQuestions, GameData.colorNormal, GameData.colorLight, 40, pictos, replay);
    }

    public void initGame()
    {
        for (var i = 0; i < maxQuestions; i++)
        {
            var t = toFind!.Children[indexes[i]];
            questions.Add(t.Name);
            SimpleUiButton.CreateComponent(t, t.Name, ButtonFeedback.None);
        }
        initQuestion();
        if (puzzlefull == null) return;
        // the picture's touches are judged as a whole (slides included): neither the things' clicks nor the
        // pinch component's answer on their own
        var pinch = puzzlefull.Get<PinchToZoom>();
        if (pinch != null) pinch.onClick = null;
        var judge = TouchJudge.On(puzzlefull);
        judge.frame = Owner.Child("mask");
        judge.isThing = o => o.Parent == toFind;
        judge.keepThingOnLongSlide = true;
        var help = Owner.Get<IdleHelp>() ?? Owner.Add<IdleHelp>();
        help.waiting = () => !listening && indexQuestion < questions.Count;
        help.repeat = ReadInstruction;
        help.hint = () =>
        {
            var asked = indexQuestion < questions.Count ? toFind?.Child(questions[indexQuestion]) : null;
            var frame = Owner.Child("mask");
            if (asked == null || (frame != null && !ScreenSpace.Contains(frame, ScreenSpace.Centre(asked)))) return null;
            return HintHand.Show(Owner, ScreenSpace.Centre(asked));
        };
        judge.onTouch = (thing, _) =>
        {
            if (thing == null) clickBackground();
            else testAnswer(thing.Name);
        };
    }

    public void initQuestion()
    {
        if (indexQuestion < questions.Count)
        {
            listening = false;
            instruction = new List<string> { prefix + questions[indexQuestion] };
            ShowHint(questions[indexQuestion]);
            ClipSonArray.create(new List<string> { prefix + questions[indexQuestion] });
            return;
        }
        World.Hub.Post(this, GameEvents.ReturnToMenu);
    }

    /// <summary>Shows the asked thing's own picture on the hint card (when this level has one).</summary>
    private void ShowHint(string name)
    {
        if (hintCard?.Parent is not { ActiveSelf: true } frame || hintCard.Get<Image>() is not { } img) return;
        img.Picture = "pictos_" + Plain(name);
        frame.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1);
        World.Tweens.Scale(frame, System.Numerics.Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    public void nextQuestion()
    {
        indexQuestion++;
        initQuestion();
    }

    public void clickBackground() => testAnswer("background");

    public void testAnswer(object? _name)
    {
        if (listening) return;
        var name = _name?.ToString() ?? "";
        if (indexQuestion >= questions.Count || name != questions[indexQuestion])
        {
            visit?.Wrong();
            sfx("bad1", 1, false);
            MissMark.Show(Owner, World.Touches.PointerPosition);
            var frame = Owner.Child("mask");
            if (frame == null) return;
            Shake.Play(frame);
            Wobble.Play(frame);
            return;
        }
        visit?.Right();
        pouf(System.Numerics.Vector3.Zero, true);
        ClipSon.killSFX(true);
        progressBar?.select(indexQuestion + 1);
        var last = indexQuestion >= questions.Count - 1;
        if (last) visit?.Finish();
        if (last)
            ClipSonArray.create(new List<string> { prefix + Plain(name) + "_ok" }).finSon =
                () => celebrate(puzzlefull, prefix + "end", nextQuestion, progressBar?.Owner.Children.ToList());
        else
            ClipSonArray.create(new List<string> { prefix + Plain(name) + "_ok", prefix + "next" }).finSon = nextQuestion;
        listening = true;
    }
}
