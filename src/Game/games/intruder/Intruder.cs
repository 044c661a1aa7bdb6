using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.Intruder;

/// <summary>
/// Find the intruder: a picture hides a few things that do not belong in it. A touch on one (see <see cref="TouchJudge"/>: a slide
/// of a small hand counts, a pinch or a pan does not) makes it twist and fade away with a puff and a word of
/// praise, and its pictogram fills the next slot of the progress row; a touch anywhere else on the picture plays a
/// soft "not this one", leaves a grey mark where the finger was and the picture rocks a little. After the last one a celebration bursts over the
/// picture with the end voice, and the game returns to the menu. The picture can be zoomed and panned; its items are the children of "mask/puzzlefull/intruders", and
/// the pictogram of an item named X is the picture "pictos_X".
/// </summary>
public class Intruder : SceneBase
{
    public SceneObject? intruders;
    public int numFound;
    public Progress? progressBar;
    public List<string> pictos = new();
    /// <summary>This visit, recorded in the progress file when it ends.</summary>
    public GameVisit? visit;
    /// <summary>This visit's level (<see cref="IntruderLevels"/>).</summary>
    public int level = 2;
    /// <summary>The intruders hidden at this visit; the picture's others are put away.</summary>
    public List<SceneObject> items = new();

    protected override void OnFirstActive()
    {
        PictureRotation.Apply(this, Owner.Child("mask"), out var picture);
        level = GameLevels.Begin(this);
        visit = GameVisit.Begin(this, picture, level);
        SceneInited();
        InitObservers();
        initGame();
    }

    public void initGame()
    {
        numFound = 0;
        instruction = new List<string> { "intruders_instruction" };
        ClipSonArray.create(new List<string> { "intruders_title", "delay1", "intruders_instruction" });
        var picture = Owner.Child("mask")?.Child("puzzlefull");
        intruders = picture?.Child("intruders");
        if (intruders == null)
        {
            World.Log.Error($"intruder scene '{Owner.Path}': mask/puzzlefull/intruders is needed");
            return;
        }
        items = IntruderLevels.Choose(intruders.Children, level);
        foreach (var other in intruders.Children.Except(items).ToList()) other.SetActive(false);
        foreach (var item in items)
            SimpleUiButton.CreateComponent(item, item, ButtonFeedback.None);
        // the picture's touches are judged as a whole (slides included), so neither the items' clicks nor the
        // pinch component's answer on their own
        var pinch = picture!.Get<PinchToZoom>();
        if (pinch != null) pinch.onClick = null;
        var judge = TouchJudge.On(picture);
        judge.frame = Owner.Child("mask");
        judge.isThing = o => o.Parent == intruders && o.Has<SimpleUiButton>();
        judge.onTouch = onTouch;
        progressBar = Owner.Child("progressBar")?.Get<Progress>();
        pictos = new List<string>();
        progressBar?.init(items.Count, Color.FromBytes(162, 198, 23), Color.FromBytes(223, 236, 178), 40, pictos, null);
        var help = Owner.Get<IdleHelp>() ?? Owner.Add<IdleHelp>();
        help.waiting = () => !celebrating && numFound < items.Count;
        help.repeat = ReadInstruction;
        help.hint = () =>
        {
            var frame = Owner.Child("mask");
            var left = intruders.Children.FirstOrDefault(i => i.ActiveSelf && i.Has<SimpleUiButton>() && (frame == null || ScreenSpace.Contains(frame, ScreenSpace.Centre(i))));
            return left == null ? null : HintHand.Show(Owner, ScreenSpace.Centre(left));
        };
    }

    public void onDownIntruder(object? intruder)
    {
        if (intruder is not SceneObject item || intruders == null) return;
        numFound++;
        visit?.Right();
        pictos.Add("pictos_" + item.Name);
        progressBar?.select(numFound);
        var bt = item.Get<SimpleUiButton>();
        if (bt != null) item.Remove(bt);
        var std = item.Get<Button>();
        if (std != null) item.Remove(std);
        var twist = item.Get<Twist>() ?? item.Add<Twist>();
        if (Access.AccessSettings.ReducedMotion)
            World.Tweens.Value(item, 1, 0, 0.5f, v => twist.Opacity = v).OnComplete(() => item.SetActive(false)); // a fade, no swirl
        else World.Tweens.Value(item, 0, 1, 0.5f, v => twist.Amount = v).OnComplete(() =>
            World.Tweens.Value(item, 1, 0, 0.3f, v =>
            {
                twist.Amount = 2 - v;
                twist.Opacity = v;
            }).OnComplete(() => item.SetActive(false)));
        pouf(System.Numerics.Vector3.Zero, true);
        if (numFound < items.Count)
        {
            ClipSonArray.create(new List<string> { "delay0.5", SoundsUtils.randomBravo() });
            return;
        }
        visit?.Finish();
        celebrate(intruders.Parent, "intruders_end", () => World.Hub.Post(this, GameEvents.ReturnToMenu), progressBar?.Owner.Children.ToList());
    }

    /// <summary>A touch of the picture: an intruder still there is found, anything else is a wrong touch shown where the finger was.</summary>
    public void onTouch(SceneObject? item, System.Numerics.Vector2 at)
    {
        if (item != null)
        {
            onDownIntruder(item);
            return;
        }
        MissMark.Show(Owner, at);
        onDownPuzzle();
    }

    public void onDownPuzzle() => onDownWrong("puzzle");

    public void onDownWrong(object? info)
    {
        visit?.Wrong();
        sfx("bad1", 1, false);
        var frame = Owner.Child("mask");
        if (frame == null) return;
        Shake.Play(frame);
        Wobble.Play(frame);
    }
}
