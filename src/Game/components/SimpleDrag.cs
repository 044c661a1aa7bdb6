/*
 * Makes an object draggable and passes its pointer events to delegates, each called with info. A
 * press raises the object above its siblings after storing its index; a release leaves it where it
 * is, so going back takes a separate call to goHome, which combines that index with the placement
 * held by InitialProperties.
 */
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>A ready-made draggable: a drag handler, its home placement, "drag" and "drop" effects, and a way home.</summary>
public class SimpleDrag : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerExitReceiver
{
    public object? info;
    public OnBtDown? onBtDown;
    public OnBtUp? onBtUp;
    public OnBtExit? onBtExit;
    public bool isActive = true;
    public bool useSfx = true;
    public int siblingIndex;

    public static SimpleDrag CreateComponent(SceneObject whereGO, object? _info, bool _useSfx, ButtonFeedback trans)
    {
        var d = whereGO.Get<SimpleDrag>() ?? whereGO.Add<SimpleDrag>();
        d.info = _info;
        d.useSfx = _useSfx;
        var std = whereGO.Get<Button>() ?? whereGO.Add<Button>();
        whereGO.Add<DragHandler>();
        std.Feedback = trans;
        // An existing home is kept, so a repeated call on a moved object does not change where it
        // returns.
        if (whereGO.Get<InitialProperties>() == null) InitialProperties.CreateComponent(whereGO, null);
        return d;
    }

    public void active(bool act)
    {
        isActive = act;
        var h = Owner.Get<DragHandler>();
        if (h != null) h.IsDragable = act;
    }

    public void goHome()
    {
        var home = Owner.Get<InitialProperties>();
        // Done before the null check, so sibling order is restored even without a recorded home.
        Owner.SiblingIndex = siblingIndex;
        if (home == null) return;
        Owner.LocalPosition = home.initialPosition;
        Owner.LocalRotation = home.initialRotation;
        Owner.LocalScale = home.initialScale;
    }

    public void OnPointerDown(PointerData e)
    {
        if (!isActive) return;
        // Must precede SetAsLastSibling: the third of five siblings would otherwise store 4, not
        // 2.
        siblingIndex = Owner.SiblingIndex;
        Owner.SetAsLastSibling();
        if (useSfx) ClipSon.create("drag", ClipSon.Sfx, 1, false);
        onBtDown?.Invoke(info);
    }

    public void OnPointerUp(PointerData e)
    {
        // Deactivating during a press silences its release too: no sound, no onBtUp.
        if (!isActive) return;
        if (useSfx) ClipSon.create("drop", ClipSon.Sfx, 1, false);
        onBtUp?.Invoke(info);
    }

    public void OnPointerExit(PointerData e)
    {
        if (!isActive) return;
        onBtExit?.Invoke(info);
    }
}
