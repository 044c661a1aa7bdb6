using Jouons.Game.Components;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>The credits screen; its Back button returns to the games menu. Its texts wrap within the window, however
/// narrow (a window half a screen wide is narrower than their boxes).</summary>
public class InfoScript : SceneBase
{
    /// <summary>Room kept free at the window's left and right edges, in interface units.</summary>
    public const float SideMargin = 40;

    private readonly List<(SceneObject Box, float Width)> _texts = new();
    private float _fittedFor = -1;

    protected override void OnFirstActive()
    {
        foreach (var c in Owner.Children)
            if (c.Has<Text>()) _texts.Add((c, c.Size.X));
        FitTexts();
        World.Hub.Post(this, GameEvents.MenuInited);
        var back = Owner.Find("Back");
        if (back == null) return;
        var img = back.Get<Image>();
        if (img != null) img.Picture = "bt_retour";
        SimpleUiButton.CreateComponent(back, "back", ButtonFeedback.Animation).onClick = clickBack;
    }

    protected override void OnFrame() => FitTexts();

    private void FitTexts()
    {
        var room = Owner.Size.X - 2 * SideMargin;
        if (room == _fittedFor || room <= 0) return;
        _fittedFor = room;
        foreach (var (box, width) in _texts)
            if (box.Exists) box.Size = box.Size with { X = MathF.Min(width, room) };
    }

    public void clickBack(object? info)
    {
        sfxBt(3);
        InterfGame.instance?.loadScreen("games", TransitionType.t1);
    }
}
