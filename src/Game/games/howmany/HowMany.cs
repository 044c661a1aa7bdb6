using System.Collections;
using System.Globalization;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.HowMany;

/// <summary>
/// How many: a voice asks how many things of one kind the picture shows; the child may tap each (a numbered badge
/// pops up beside it) and answers on ten number buttons. A wrong number is named, gently answered, its key
/// shakes and goes pale and a grey mark shows where the finger was (as it does beside the things to count); the right one is named and praised, a point lights on the score row, and the badges light one by one
/// from left to right while a voice counts them. While a question waits for its answer a round picture of the thing
/// to count ("question/thing", the picture of one of them) shows at the start of the keypad, and the things of
/// the group glow once as the question is spoken, so a child who missed the voice, or plays muted, can still play. The last question ends in a celebration. Up to <see cref="maxQuestions"/> questions a visit, from the groups under
/// "mask/puzzlefull/howmany_prefab" (each group is named after its kind; its children are the circles).
/// </summary>
public class HowMany : SceneBase
{
    public List<JsonData>? questions;
    public int indexQuestion;
    public string prefix = "howmany_";
    public SceneObject? score;
    public int maxQuestions = 6;
    public SceneObject? circles;
    public SceneObject? selectedCircles;
    public int count;
    public bool listening = true;
    /// <summary>This visit, recorded in the progress file when it ends.</summary>
    public GameVisit? visit;
    /// <summary>This visit's level (<see cref="HowManyLevels"/>).</summary>
    public int level = 1;
    /// <summary>The picture of the thing the question asks to count, at the start of the keypad ("question/thing").</summary>
    public SceneObject? question;

    /// <summary>Side of the question's picture, in interface units, and the room it takes in the keypad's row.</summary>
    private const float QuestionSide = 100, QuestionRoom = 114;

    protected override void OnFirstActive()
    {
        PictureRotation.Apply(this, Owner.Child("mask"), out var picture);
        level = GameLevels.Begin(this);
        visit = GameVisit.Begin(this, picture, level);
        SceneInited();
        InitObservers();
        selectedCircles = null;
        circles = Owner.Child("mask")?.Child("puzzlefull")?.Child("howmany_prefab");
        questions = new List<JsonData>();
        if (circles == null) World.Log.Error($"how-many scene '{Owner.Path}': mask/puzzlefull/howmany_prefab is needed");
        else
        {
            var things = circles.Parent?.Child("howmany_things");
            var groups = circles.Children.ToList();
            groups.Shuffle(5);
            bool Varies(SceneObject g) => things?.Child(g.Name) != null;
            var asked = HowManyLevels.Choose(groups, g => g.Children.Count, Varies, level);
            foreach (var g in circles.Children)
            {
                var shown = HowManyLevels.Shown(g.Children.Count, Varies(g), asked.Contains(g), level, World.Random);
                if (shown < g.Children.Count) ShowOnly(g, things?.Child(g.Name), shown);
                if (HowManyLevels.Of(level).Scattered && things?.Child(g.Name) is { } layer) Scatter(g, layer);
            }
            foreach (var g in asked)
                questions.Add(JsonData.Parse("{\"snd\": \"" + g.Name + "\", \"n\":" + shown(g).ToString(CultureInfo.InvariantCulture) + "}", "question " + g.Name));
        }
        trace(questions.Count, questions.Count > 9 ? questions[9].ToString() : "");
        maxQuestions = questions.Count;
        ClipSonArray.create(new List<string> { prefix + "title", "delay1" }).finSon = initGame;
        var numbers = Owner.Child("numbers");
        if (numbers != null && numbers.Children.Count > 0)
        {
            var model = numbers.Children[0];
            for (var i = 0; i < 10; i++)
            {
                var b = i == 0 ? model : World.Duplicate(model, numbers);
                b.SetAsLastSibling();
                var label = b.GetInChildren<Text>(includeInactive: true).FirstOrDefault();
                if (label != null) label.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
                SimpleUiButton.CreateComponent(b, i + 1, ButtonFeedback.Animation).onClick = testAnswer;
            }
            question = MakeQuestion();
            LayOutNumbers(numbers, QuestionRoom);
        }
        // the picture's touches are judged as a whole, so that a small hand's slide still counts a thing and a
        // touch beside every thing is shown where it landed
        var frame = Owner.Child("mask");
        if (frame != null)
        {
            var judge = TouchJudge.On(frame);
            judge.isThing = o => o.Parent == selectedCircles && o.Has<SimpleUiButton>();
            judge.onTouch = (thing, at) =>
            {
                if (listening) return;
                if (thing != null) countItem(thing);
                else MissMark.Show(Owner, at);
            };
        }
        var help = Owner.Add<IdleHelp>();
        help.waiting = () => !listening && indexQuestion < maxQuestions;
        help.repeat = ReadInstruction;
        help.hint = () =>
        {
            var n = Current["n"]?.AsInt ?? 0;
            var key = Owner.Child("numbers")?.Children.FirstOrDefault(k => Equals(k.Get<SimpleUiButton>()?.info, n));
            return key == null ? null : HintHand.Show(Owner, ScreenSpace.Centre(key));
        };
        score = Owner.Child("score");
        score?.Get<Progress>()?.init(maxQuestions, Color.FromBytes(162, 198, 23), Color.FromBytes(223, 236, 178), 40, null, null);
    }

    private static int shown(SceneObject group) => group.Children.Count(c => c.ActiveSelf);

    /// <summary>Keeps <paramref name="count"/> of a group's places, drawn at random, and puts the others away: their
    /// marks and the things standing there.</summary>
    private void ShowOnly(SceneObject group, SceneObject? things, int count)
    {
        var places = group.Children.ToList();
        places.Shuffle(1);
        foreach (var mark in places.Skip(count))
        {
            mark.SetActive(false);
            things?.Child(mark.Name)?.SetActive(false);
        }
    }

    /// <summary>Turns and moves each thing of a group a little, its mark with it.</summary>
    private void Scatter(SceneObject group, SceneObject layer)
    {
        foreach (var mark in group.Children)
        {
            if (layer.Child(mark.Name) is not { } thing) continue;
            var shift = new System.Numerics.Vector3(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), 0) * HowManyLevels.ScatterShift;
            var turn = World.Random.Range(-1f, 1f) * HowManyLevels.ScatterTurn * MathF.PI / 180;
            foreach (var o in new[] { mark, thing }) o.LocalPosition += shift;
            thing.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, turn);
        }
    }

    /// <summary>
    /// Places the ten keys in a row (or two rows when the row would be too narrow for ten keys of at least 0.8 of
    /// the model's size) after <paramref name="room"/> units kept at the row's start for the question's picture;
    /// keys that do not fit at their size beside it are made smaller.
    /// </summary>
    private void LayOutNumbers(SceneObject numbers, float room)
    {
        var keys = numbers.Children;
        var w = keys[0].Size.X + 12;
        var width = numbers.Size.X > 0 ? numbers.Size.X - room : 10 * w;
        var perRow = Math.Max(1, Math.Min(10, (int)(width / (w * 0.8f))));
        var k = MathF.Min(1, width / (perRow * w));
        w *= k;
        var rows = (keys.Count + perRow - 1) / perRow;
        var h = (keys[0].Size.Y + 12) * k;
        for (var i = 0; i < keys.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, keys.Count - row * perRow);
            var col = i % perRow;
            keys[i].LocalPosition = new System.Numerics.Vector3(room / 2 + (col - (inRow - 1) / 2f) * w, ((rows - 1) / 2f - row) * h, 0);
            keys[i].LocalScale = new System.Numerics.Vector3(k, k, 1);
            if (keys[i].Get<SimpleUiButton>() is { } bt) bt.scaleBase = keys[i].LocalScale;
        }
        _questionAt = new System.Numerics.Vector3(room / 2 - (MathF.Min(perRow, keys.Count) * w + room) / 2, 0, 0);
        FollowKeypad();
    }

    /// <summary>Where the question's picture sits in the keypad's own units (the keypad is fitted to the window).</summary>
    private System.Numerics.Vector3 _questionAt;

    /// <summary>The question's picture stays at the start of the keypad, at the keypad's scale.</summary>
    private void FollowKeypad()
    {
        if (question == null || Owner.Child("numbers") is not { } numbers) return;
        var k = numbers.LocalScale;
        question.LocalPosition = numbers.LocalPosition + _questionAt * k.X;
        question.LocalScale = k;
    }

    protected override void OnFrame()
    {
        FollowKeypad();
        TakeDigits();
    }

    /// <summary>The question's picture: a round picture of the thing to count, hidden until a question is asked.</summary>
    private SceneObject MakeQuestion()
    {
        var q = World.CreateObject("question", Owner);
        q.IsInterface = true;
        q.Size = new System.Numerics.Vector2(QuestionSide, QuestionSide);
        var thing = World.CreateObject("thing", q);
        thing.IsInterface = true;
        thing.Size = q.Size;
        var img = thing.Add<Image>();
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        q.SetActive(false);
        return q;
    }

    /// <summary>The picture of a group's thing: that of its first thing shown in the picture's layer of things
    /// ("howmany_things"), or none when the picture has no such layer.</summary>
    public string? QuestionPicture(string group)
    {
        var things = Owner.Child("mask")?.Child("puzzlefull")?.Child("howmany_things")?.Child(group);
        return things?.Children.Where(t => t.ActiveSelf).Select(t => t.Get<Image>()?.Picture).FirstOrDefault(p => p != null);
    }

    /// <summary>Shows the question's picture with a small pop, and makes the group's things glow once.</summary>
    private void AskOnScreen(string group)
    {
        if (question != null && question.Child("thing")?.Get<Image>() is { } img && QuestionPicture(group) is { } picture)
        {
            img.Picture = picture;
            question.SetActive(true);
            img.Owner.LocalScale = new System.Numerics.Vector3(0.3f, 0.3f, 1);
            World.Tweens.Scale(img.Owner, System.Numerics.Vector3.One, 0.35f).SetEase(Ease.OutBack);
        }
        if (selectedCircles == null) return;
        foreach (var c in selectedCircles.Children)
        {
            if (c.Get<Image>() is not { } ring) continue;
            World.Tweens.Value(c, 0, 1, 1.4f, t => ring.Color = ring.Color with { A = 0.85f * MathF.Sin(MathF.PI * t) }).SetDelay(0.3f);
        }
    }

    private JsonData Current => questions![indexQuestion];

    public void initGame()
    {
        initQuestion();
    }

    public void initQuestion()
    {
        if (indexQuestion >= maxQuestions)
        {
            World.Hub.Post(this, GameEvents.ReturnToMenu);
            return;
        }
        selectedCircles?.SetActive(false);
        var snd = Current["snd"]?.AsString ?? "";
        selectedCircles = circles?.Child(snd);
        count = 0;
        if (selectedCircles != null)
        {
            selectedCircles.SetActive(true);
            foreach (var c in selectedCircles.Children.Where(c => c.ActiveSelf))
            {
                var img = c.Get<Image>();
                if (img != null) img.Color = new Color(1, 1, 1, 0);
                SimpleUiButton.CreateComponent(c, c, ButtonFeedback.ColorTint);
            }
        }
        listening = false;
        instruction = new List<string> { prefix + snd };
        ClipSonArray.create(new List<string> { prefix + snd });
        AskOnScreen(snd);
    }

    public void countItem(object? _item)
    {
        if (listening || _item is not SceneObject circle) return;
        count++;
        var std = circle.Get<Button>();
        if (std != null) circle.Remove(std);
        var bt = circle.Get<SimpleUiButton>();
        if (bt != null) circle.Remove(bt);
        var img = circle.Get<Image>();
        World.Tweens.CancelAll(circle); // its glow: a counted thing wears its badge, nothing over it
        if (img != null)
        {
            img.RaycastTarget = false;
            img.Color = img.Color with { A = 0 };
        }
        ShowBadge(circle, count);
        pouf(System.Numerics.Vector3.Zero, true);
    }

    /// <summary>
    /// The mark of a counted thing: a small numbered badge at the top-right corner of its rectangle, so that the
    /// thing itself stays in full view; it pops in each time it is (re)numbered.
    /// </summary>
    public SceneObject ShowBadge(SceneObject mark, int number)
    {
        var badge = mark.Child("badge");
        if (badge == null)
        {
            badge = World.CreateObject("badge", mark);
            badge.IsInterface = true;
            var side = Math.Clamp(MathF.Min(mark.Size.X, mark.Size.Y) * 0.6f, 56, 68);
            badge.Size = new System.Numerics.Vector2(side, side);
            badge.LocalPosition = new System.Numerics.Vector3(mark.Size.X / 2 - side * 0.2f, mark.Size.Y / 2 - side * 0.2f, 0);
            var disc = badge.Add<Image>();
            disc.Picture = "count_badge";
            disc.RaycastTarget = false;
            var label = World.CreateObject("label", badge);
            label.IsInterface = true;
            label.Size = badge.Size;
            label.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
            var text = label.Add<Text>();
            text.FontSize = side * 0.62f;
            text.Bold = true;
            text.Color = Color.White;
            text.OutlineColor = Color.FromBytes(90, 52, 24);
        }
        badge.SetActive(true);
        var t = badge.Child("label")?.Get<Text>();
        if (t != null) t.Value = number.ToString(CultureInfo.InvariantCulture);
        badge.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1);
        World.Tweens.Scale(badge, System.Numerics.Vector3.One, 0.3f).SetEase(Ease.OutBack);
        return badge;
    }

    /// <summary>The keyboard's digits answer as the number keys do: 1 to 9, and 0 for ten.</summary>
    private void TakeDigits()
    {
        var numbers = Owner.Child("numbers");
        if (numbers == null || numbers.Children.Count < 10) return;
        foreach (var k in World.Keys.Presses)
        {
            if (k.Ctrl || k.Alt || k.Name.Length != 1 || !char.IsAsciiDigit(k.Name[0])) continue;
            var n = k.Name[0] == '0' ? 10 : k.Name[0] - '0';
            var key = numbers.Children.FirstOrDefault(b => Equals(b.Get<SimpleUiButton>()?.info, n));
            if (key != null) Access.KeyboardPlay.instance?.TouchFromKey(key);
        }
    }

    public void testAnswer(object? num)
    {
        if (listening) return;
        var n = Convert.ToInt32(num, CultureInfo.InvariantCulture);
        var said = "num" + n.ToString(CultureInfo.InvariantCulture);
        if (Current["n"]?.AsInt != n)
        {
            visit?.Wrong();
            sfx("bad1", 1, false);
            var key = Owner.Child("numbers")?.Children.FirstOrDefault(k => Equals(k.Get<SimpleUiButton>()?.info, n));
            if (key != null)
            {
                Shake.Play(key);
                Dim.Play(key);
            }
            MissMark.Show(Owner, World.Touches.PointerPosition);
            ClipSonArray.create(new List<string> { said, "delay0.1", SoundsUtils.randomLoose() });
            return;
        }
        visit?.Right();
        if (indexQuestion >= maxQuestions - 1) visit?.Finish();
        pouf(System.Numerics.Vector3.Zero, true);
        question?.SetActive(false);
        score?.Get<Progress>()?.select(indexQuestion + 1);
        ClipSonArray.create(new List<string> { said, "delay0.3", SoundsUtils.randomBravo() }).finSon = startAnimCircles;
        listening = true;
    }

    public void nextQuestion()
    {
        indexQuestion++;
        initQuestion();
    }

    public void startAnimCircles() => StartRoutine(animCircles());

    public IEnumerator animCircles()
    {
        yield return Wait.EndOfFrame;
        if (selectedCircles == null) yield return Wait.Seconds(1.3f);
        else
        {
            selectedCircles.SetActive(true);
            var list = selectedCircles.Children.Where(c => c.ActiveSelf).ToList();
            list.Sort((a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X));
            var k = 1;
            foreach (var c in list)
            {
                var badge = ShowBadge(c, k);
                if (!Access.AccessSettings.ReducedMotion)
                    World.Tweens.Scale(badge, new System.Numerics.Vector3(1.35f, 1.35f, 1), 0.3f).SetEase(Ease.OutBack).SetDelay(0.3f)
                        .OnComplete(() => World.Tweens.Scale(badge, System.Numerics.Vector3.One, 0.3f).SetEase(Ease.InQuad));
                ClipSonArray.create(new List<string> { "num" + k.ToString(CultureInfo.InvariantCulture) });
                k++;
                yield return Wait.Seconds(1.3f);
            }
        }
        if (indexQuestion < maxQuestions - 1) nextQuestion();
        else celebrate(Owner.Child("mask")?.Child("puzzlefull"), prefix + "end", nextQuestion, score?.Children.ToList());
    }
}
