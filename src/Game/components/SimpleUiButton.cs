using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// Turns any scene object into a button: pointer down, up, enter and exit and clicks reach the handler slots,
/// each with the payload <see cref="info"/>. With the animation feedback the object shrinks to 80 % on press and
/// grows back to unit scale on release and click (with less motion it keeps its size). Removing the component stops every handler, the click included.
/// </summary>
public class SimpleUiButton : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerEnterReceiver, IPointerExitReceiver
{
    public object? info;
    public OnBtDown? onBtDown;
    public OnBtUp? onBtUp;
    public OnBtUp? onBtEnter;
    public OnBtExit? onBtExit;
    public OnClick? onClick;
    public bool genericButton;
    public Vector3 scaleBase;
    public bool active = true;

    public static SimpleUiButton CreateComponent(SceneObject whereGO, object? _info, ButtonFeedback trans)
    {
        var b = whereGO.Get<SimpleUiButton>() ?? whereGO.Add<SimpleUiButton>();
        b.info = _info;
        b.scaleBase = whereGO.LocalScale;
        var std = whereGO.Get<Button>() ?? whereGO.Add<Button>();
        std.AddClickListener(b._onClick);
        if (trans == ButtonFeedback.Animation) b.genericButton = true;
        std.Feedback = trans;
        return b;
    }

    public void OnPointerDown(PointerData e)
    {
        if (!active) return;
        onBtDown?.Invoke(info);
        if (genericButton && Alive && !Access.AccessSettings.ReducedMotion) World.Tweens.Scale(Owner, scaleBase * 0.8f, 0.2f);
    }

    public void OnPointerUp(PointerData e)
    {
        if (!active) return;
        onBtUp?.Invoke(info);
        if (genericButton && Alive) World.Tweens.Scale(Owner, Vector3.One, 0.2f);
    }

    public void _onClick()
    {
        if (!active || !Alive) return;
        onClick?.Invoke(info);
        if (genericButton && Alive) World.Tweens.Scale(Owner, Vector3.One, 0.2f);
    }

    public void OnPointerExit(PointerData e)
    {
        if (!active) return;
        onBtExit?.Invoke(info);
    }

    public void OnPointerEnter(PointerData e)
    {
        if (!active) return;
        onBtEnter?.Invoke(info);
    }
}
