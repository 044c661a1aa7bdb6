using System.Collections;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Rewards;

/// <summary>
/// The games menu's album button "btAlbum": a tap opens the album. When the game just finished earned a sticker, the
/// sticker pops up big in the middle of the screen ("stickerFly"), then flies into this button with a whoosh, and the
/// button bounces with a chime as it lands.
/// </summary>
public class AlbumButton : SceneBase
{
    public const string FlyName = "stickerFly";
    /// <summary>Seconds from the menu's arrival to the sticker's pop, the pop, the pause, the flight.</summary>
    public const float Delay = 0.45f, Pop = 0.35f, Hold = 0.7f, Flight = 0.75f;

    protected override void OnFirstActive()
    {
        SimpleUiButton.CreateComponent(Owner, "album", ButtonFeedback.Animation).onClick = click;
        var album = StickerAlbum.Of(World);
        if (album.Pending is { } name)
        {
            album.Pending = null;
            StartRoutine(Fly(name));
        }
    }

    public void click(object? info)
    {
        sfxBt(2);
        InterfGame.instance?.loadScreen(AlbumScreen.SceneName, TransitionType.t1);
    }

    private IEnumerator Fly(string name)
    {
        var canvas = Owner.Parent?.Parent ?? Owner.Parent;
        if (canvas == null) yield break;
        // made at its full size at once, all but invisible, so that its picture is ready before it pops up
        var s = World.CreateObject(FlyName, canvas);
        s.IsInterface = true;
        s.Size = new Vector2(320, 320);
        s.LocalPosition = new Vector3(0, 20, -1);
        var img = s.Add<Image>();
        img.Picture = StickerAlbum.PictureFolder + name;
        img.RaycastTarget = false;
        img.Color = img.Color with { A = 0.02f };
        yield return Wait.Seconds(Delay);
        if (!s.Exists) yield break;
        img.Color = img.Color with { A = 1 };
        s.LocalScale = new Vector3(0.3f, 0.3f, 1);
        World.Tweens.Scale(s, Vector3.One, Pop).SetEase(Ease.OutBack);
        sfx("magie", 1, false);
        yield return Wait.Seconds(Pop + Hold);
        if (!Owner.Exists || !s.Exists) yield break;
        var target = canvas.InverseTransformPoint(Owner.Position);
        World.Tweens.MoveLocal(s, target with { Z = -1 }, Flight).SetEase(Ease.InQuad);
        var end = Owner.Size.X / s.Size.X;
        World.Tweens.Scale(s, new Vector3(end, end, 1), Flight).SetEase(Ease.InQuad);
        sfx("carte", 1, false);
        yield return Wait.Seconds(Flight);
        if (s.Exists) s.Destroy();
        if (!Owner.Exists) yield break;
        sfx("ting1", 1, false);
        if (Access.AccessSettings.ReducedMotion) yield break; // no pulse with less motion
        World.Tweens.Scale(Owner, new Vector3(1.3f, 1.3f, 1), 0.12f).OnComplete(() => World.Tweens.Scale(Owner, Vector3.One, 0.25f).SetEase(Ease.OutBack));
    }
}
