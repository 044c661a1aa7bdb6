using System.Globalization;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;

namespace Jouons.Game.Rewards;

/// <summary>
/// The parents' progress page (scene "progress"), opened from the corner's page "play": for each game of the game
/// data a row "row_SCENE" (cells "name", "visits", "finished", "right" as right answers out of touches, "level" the
/// next visit plays, "last" played), from the record of visits; the chart "chart" of minutes played on each of the last
/// seven days (bars "bar_I", minutes "min_I", day names "day_I", I = 0 for six days ago to 6 for today), from the
/// daily play time; the stickers held ("stickers", and the last ones earned under "earned"). "erase" asks once more
/// ("erase_confirm": "erase_yes", "erase_no"), then empties the record of visits, the play-time days and the album.
/// "back" returns to the corner. Nothing here leaves the machine.
/// </summary>
public class ProgressScreen : SceneBase
{
    public const string SceneName = "progress";
    public const string RowPrefix = "row_";
    public const int Days = 7;
    public const float RowHeight = 50;
    public const float BarWidth = 48, BarSpacing = 76, BarMaxHeight = 120, BarBase = -62;
    public const int EarnedShown = 10;

    private static readonly (string Cell, float X, float W)[] Cells =
    {
        ("name", -385, 210), ("visits", -200, 120), ("finished", -85, 110), ("right", 50, 170), ("level", 180, 100), ("last", 330, 200),
    };

    private SceneObject? _panel;

    protected override void OnFirstActive()
    {
        World.Hub.Post(this, GameEvents.MenuInited);
        _panel = Owner.Child("panel");
        Button("back", _ =>
        {
            sfxBt(3);
            ParentsCorner.openOn = "play";
            InterfGame.instance?.loadScreen(ParentsCorner.SceneName, TransitionType.t1);
        });
        Button("erase", _ =>
        {
            sfxBt(1);
            Find("erase_confirm")?.SetActive(true);
        });
        Button("erase_confirm/erase_no", _ =>
        {
            sfxBt(3);
            Find("erase_confirm")?.SetActive(false);
        });
        Button("erase_confirm/erase_yes", _ => Erase());
        Find("erase_confirm")?.SetActive(false);
        Refresh();
    }

    private SceneObject? Find(string path) => _panel?.Find(path);

    private void Button(string path, OnClick click)
    {
        var o = Find(path);
        if (o != null) SimpleUiButton.CreateComponent(o, path, ButtonFeedback.Animation).onClick = click;
    }

    /// <summary>Empties the record of visits, the play-time days and the album, and shows the page again.</summary>
    public void Erase()
    {
        sfxBt(2);
        World.Progress?.Clear();
        StickerAlbum.Of(World).Erase();
        PlayTime.Of(World).Erase();
        traceDebug("progress erased");
        Find("erase_confirm")?.SetActive(false);
        Refresh();
    }

    /// <summary>Fills the rows, the chart and the stickers from the files as they are now.</summary>
    public void Refresh()
    {
        BuildRows();
        BuildChart();
        BuildStickers();
    }

    private string Term(string term) => World.Localization.Get(term) ?? term;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void BuildRows()
    {
        var rows = Find("rows");
        var games = GameData.Load(World.Content, World.Log)?["games"];
        if (rows == null || games == null) return;
        foreach (var old in rows.Children.ToList()) old.Destroy();
        var today = PlayTime.Now().Date;
        var i = 0;
        foreach (var g in games.Items())
        {
            var scene = g["scene"]?.AsString ?? "";
            var row = Node(RowPrefix + scene, rows, new Vector2(0, -i * RowHeight), new Vector2(980, RowHeight - 4));
            var stripe = row.Add<Image>();
            stripe.Color = i % 2 == 0 ? new Color(0.94f, 0.86f, 0.71f, 0.45f) : new Color(1, 1, 1, 0);
            stripe.RaycastTarget = false;
            var visits = World.Progress?.VisitsOf(scene).ToList() ?? new List<Visit>();
            var right = visits.Sum(v => v.Right);
            var touches = visits.Sum(v => v.Right + v.Wrong);
            var last = visits.Count > 0 ? visits[^1] : null;
            Cell(row, "name", g["txt"]?.AsString is { } term ? Term(term) : scene, true);
            Cell(row, "visits", N(visits.Count));
            Cell(row, "finished", N(visits.Count(v => v.Finished)));
            Cell(row, "right", N(right) + " / " + N(touches));
            // the level the next visit plays (the parents' choice or the rule); the jigsaw's last difficulty
            var level = GameLevels.Games.Contains(scene) ? GameLevels.For(World, scene) : last?.Level ?? 0;
            Cell(row, "level", level > 0 ? N(level) : "–");
            Cell(row, "last", last == null ? Term("progress_never") : Ago((today - last.Date.LocalDateTime.Date).Days));
            i++;
        }
    }

    private string Ago(int days) => days switch
    {
        <= 0 => Term("progress_today"),
        1 => Term("progress_yesterday"),
        _ => Term("progress_days_ago").Replace("{0}", N(days)),
    };

    private void Cell(SceneObject row, string cell, string value, bool bold = false)
    {
        var (_, x, w) = Cells.First(c => c.Cell == cell);
        var o = Node(cell, row, new Vector2(x, 0), new Vector2(w, RowHeight - 4));
        var t = o.Add<Text>();
        t.Value = value;
        t.FontSize = 24;
        t.Bold = bold;
        t.Color = Color.FromBytes(90, 52, 24);
    }

    private SceneObject Node(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = World.CreateObject(name, parent);
        o.IsInterface = true;
        o.LocalPosition = new Vector3(at, 0);
        o.Size = size;
        return o;
    }

    private void BuildChart()
    {
        var chart = Find("chart");
        if (chart == null) return;
        foreach (var old in chart.Children.ToList()) old.Destroy();
        var time = PlayTime.Of(World);
        var today = PlayTime.Now().Date;
        var minutes = new int[Days];
        for (var i = 0; i < Days; i++) minutes[i] = (int)MathF.Round(time.SecondsOn(today.AddDays(i - (Days - 1))) / 60);
        var top = Math.Max(10, Math.Max(minutes.Max(), time.LimitMinutes));
        var names = Term("days_short").Split(',');
        var ground = Node("ground", chart, new Vector2(0, BarBase - 2), new Vector2(Days * BarSpacing, 4));
        ground.Add<Image>().Color = Color.FromBytes(90, 52, 24);
        for (var i = 0; i < Days; i++)
        {
            var x = (i - (Days - 1) / 2f) * BarSpacing;
            var h = MathF.Max(3, BarMaxHeight * minutes[i] / top);
            var bar = Node("bar_" + N(i), chart, new Vector2(x, BarBase + h / 2), new Vector2(BarWidth, h));
            var img = bar.Add<Image>();
            img.Color = i == Days - 1 ? GameData.colorNormal : Color.FromBytes(242, 182, 60);
            img.RaycastTarget = false;
            Label(chart, "min_" + N(i), new Vector2(x, BarBase + h + 16), N(minutes[i]), 22, true);
            var day = today.AddDays(i - (Days - 1));
            var k = ((int)day.DayOfWeek + 6) % 7;
            Label(chart, "day_" + N(i), new Vector2(x, BarBase - 22), k < names.Length ? names[k] : "", 22, i == Days - 1);
        }
        if (time.LimitMinutes > 0)
        {
            var y = BarBase + BarMaxHeight * time.LimitMinutes / top;
            var line = Node("limit", chart, new Vector2(0, y), new Vector2(Days * BarSpacing, 3));
            line.Add<Image>().Color = new Color(0.9f, 0.22f, 0.21f, 0.7f);
        }
    }

    private void Label(SceneObject parent, string name, Vector2 at, string value, float size, bool bold)
    {
        var o = Node(name, parent, at, new Vector2(BarSpacing, 28));
        var t = o.Add<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = Color.FromBytes(90, 52, 24);
    }

    private void BuildStickers()
    {
        var album = StickerAlbum.Of(World);
        var label = Find("stickers")?.Get<Text>();
        if (label != null) label.Value = Term("progress_stickers").Replace("{0}", N(album.Held)).Replace("{1}", N(album.Names.Count));
        var earned = Find("earned");
        if (earned == null) return;
        foreach (var old in earned.Children.ToList()) old.Destroy();
        var last = album.Earned.Reverse().Where(n => album.Names.Contains(n)).Distinct().Take(EarnedShown).ToList();
        for (var i = 0; i < last.Count; i++)
        {
            var o = Node("earned_" + last[i], earned, new Vector2((i % 5 - 2) * 76, i < 5 ? 36 : -40), new Vector2(70, 70));
            var img = o.Add<Image>();
            img.Picture = StickerAlbum.PictureFolder + last[i];
            img.RaycastTarget = false;
        }
    }
}
