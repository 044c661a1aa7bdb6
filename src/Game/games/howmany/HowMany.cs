using System.Collections;
using System.Globalization;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.HowMany;

/// <summary>
/// How many: a voice asks how many things of one kind the picture shows; the child may tap each (a numbered badge
/// pops up beside it) and answers on ten number buttons. A wrong number is named, gently answered and its key
/// shakes; the right one is named and praised, a point lights on the score row, and the badges light one by one
/// from left to right while a voice counts them. The last question ends in a celebration. Up to <see cref="maxQuestions"/> questions a visit, from the groups under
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
            LayOutNumbers(numbers);
        }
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

    /// <summary>Places the ten keys in a row (or two rows when the row would be too wide), from the model's size.</summary>
    private static void LayOutNumbers(SceneObject numbers)
    {
        var keys = numbers.Children;
        var w = keys[0].Size.X + 12;
        var perRow = numbers.Size.X > 0 ? Math.Max(1, Math.Min(10, (int)(numbers.Size.X / w))) : 10;
        var rows = (keys.Count + perRow - 1) / perRow;
        for (var i = 0; i < keys.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, keys.Count - row * perRow);
            var col = i % perRow;
            keys[i].LocalPosition = new System.Numerics.Vector3((col - (inRow - 1) / 2f) * w, ((rows - 1) / 2f - row) * (keys[0].Size.Y + 12), 0);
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
                SimpleUiButton.CreateComponent(c, c, ButtonFeedback.ColorTint).onClick = countItem;
            }
        }
        listening = false;
        instruction = new List<string> { prefix + snd };
        ClipSonArray.create(new List<string> { prefix + snd });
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
        if (img != null) img.RaycastTarget = false;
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
    protected override void OnFrame()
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
            if (key != null) Shake.Play(key);
            ClipSonArray.create(new List<string> { said, "delay0.1", SoundsUtils.randomLoose() });
            return;
        }
        visit?.Right();
        if (indexQuestion >= maxQuestions - 1) visit?.Finish();
        pouf(System.Numerics.Vector3.Zero, true);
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
        else celebrate(Owner.Child("mask")?.Child("puzzlefull"), prefix + "end", nextQuestion);
    }
}
