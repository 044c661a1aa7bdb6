using System.Globalization;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>
/// The parents' choice of each question game's level, on a page of their corner: under its own title, one row
/// "level_SCENE" per game of the game data file that has levels (<see cref="GameLevels.Games"/>), made from the
/// template "parentsLevelRow": the game's name and six buttons "auto", "1" … "5"; the chosen one is lit. A choice
/// applies from the game's next visit and is kept in the settings (<see cref="GameLevels"/>); a level locked by the
/// system settings is shown greyed.
/// </summary>
public class LevelChoices : BGBehaviour
{
    public const string RowTemplate = "parentsLevelRow";
    public const string AutoButton = "auto";
    /// <summary>The distance between two rows' centres.</summary>
    public float rowSpacing = 118;
    /// <summary>The width of the "Auto" button; the numbers keep the model's.</summary>
    public float autoWidth = 110;
    public float gap = 12;

    public List<SceneObject> rows = new();

    protected override void OnFirstActive() => Build();

    private void Build()
    {
        var games = GameData.Load(World.Content, World.Log)?["games"];
        if (games == null) return;
        var top = Owner.Size.Y / 2 - rowSpacing / 2;
        foreach (var g in games.Items())
        {
            var scene = g["scene"]?.AsString ?? "";
            if (!GameLevels.Games.Contains(scene)) continue;
            var row = World.Scenes.Instantiate(RowTemplate, Owner);
            if (row == null) return;
            row.Name = GameLevels.SettingPrefix + scene;
            row.LocalPosition = new Vector3(0, top - rows.Count * rowSpacing, 0);
            if (row.Child("label")?.Get<Text>() is { } name && g["txt"]?.AsString is { } term) Trad.loc(name, term);
            MakeChoices(row, scene);
            rows.Add(row);
            Show(row, scene);
            // a level fixed for every user of the computer (system settings) is shown greyed and cannot be changed
            if (World.Settings?.IsLocked(row.Name) == true) ParentsCorner.Lock(row);
        }
    }

    private void MakeChoices(SceneObject row, string scene)
    {
        var model = row.Child("choice");
        if (model == null) return;
        var x = -row.Size.X / 2;
        var copies = Enumerable.Range(0, GameLevels.Highest).Select(_ => World.Duplicate(model, row)).ToList();
        for (var level = 0; level <= GameLevels.Highest; level++)
        {
            var b = level == 0 ? model : copies[level - 1];
            b.Name = level == 0 ? AutoButton : level.ToString(CultureInfo.InvariantCulture);
            if (level == 0) b.Size = new Vector2(autoWidth, model.Size.Y);
            if (b.Child("label") is { } l)
            {
                l.Size = new Vector2(b.Size.X - 4, l.Size.Y);
                if (l.Get<Text>() is { } t)
                {
                    if (level == 0) Trad.loc(t, "parents_level_auto");
                    else t.Value = b.Name;
                }
            }
            b.LocalPosition = new Vector3(x + b.Size.X / 2, model.LocalPosition.Y, 0);
            x += b.Size.X + gap;
            int? chosen = level == 0 ? null : level;
            SimpleUiButton.CreateComponent(b, chosen, ButtonFeedback.Animation).onClick = _ =>
            {
                sfx("clic2", 1, false);
                GameLevels.SetFixed(World.Settings, scene, chosen);
                Show(row, scene);
            };
        }
    }

    /// <summary>Lights the row's chosen button.</summary>
    private void Show(SceneObject row, string scene)
    {
        var chosen = GameLevels.Fixed(World.Settings, scene)?.ToString(CultureInfo.InvariantCulture) ?? AutoButton;
        foreach (var b in row.Children)
            if (b.Name != "label" && b.Get<Image>() is { } img) img.Picture = b.Name == chosen ? "bt_pill_on" : "bt_link";
    }
}
