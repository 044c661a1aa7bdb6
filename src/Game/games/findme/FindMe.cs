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

    private static string Plain(string name) => name.Replace("$fx", "");

    protected override void OnFirstActive()
    {
        PictureRotation.Apply(this, Owner.Child("mask"));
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
            ClipSonArray.create(new List<string> { prefix + questions[indexQuestion] });
            return;
        }
        World.Hub.Post(this, GameEvents.ReturnToMenu);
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
            sfx("bad1", 1, false);
            MissMark.Show(Owner, World.Touches.PointerPosition);
            var frame = Owner.Child("mask");
            if (frame == null) return;
            Shake.Play(frame);
            Wobble.Play(frame);
            return;
        }
        pouf(System.Numerics.Vector3.Zero, true);
        ClipSon.killSFX(true);
        progressBar?.select(indexQuestion + 1);
        var last = indexQuestion >= questions.Count - 1;
        if (last)
            ClipSonArray.create(new List<string> { prefix + Plain(name) + "_ok" }).finSon =
                () => celebrate(puzzlefull, prefix + "end", nextQuestion, progressBar?.Owner.Children.ToList());
        else
            ClipSonArray.create(new List<string> { prefix + Plain(name) + "_ok", prefix + "next" }).finSon = nextQuestion;
        listening = true;
    }
}
