/*
 * Makes scene objects draggable by pointer and lets them return to a remembered placement.
 * SimpleDrag.CreateComponent assembles the set: a Button, a DragHandler and, if the object has
 * none, an InitialProperties snapshot. While a drag lasts, DragHandler gets a world point from
 * FingerWorld and moves the object, whereas SimpleDrag deals with press, release and exit:
 * stacking order, sounds and callbacks. goHome then combines the snapshot with the sibling index
 * saved by the last accepted press.
 */
using System.Numerics;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>Where the finger is in the world: its screen point at depth 100 in front of the first camera.</summary>
internal static class FingerWorld
{
    public static Vector3 Point(World w)
    {
        var p = w.Touches.PointerPosition;
        var cam = Camera.Main(w);
        // Without a camera the point is in screen pixels at z 0 instead of world units.
        return cam == null ? new Vector3(p, 0) : cam.ScreenToWorld(new Vector3(p.X, p.Y, 100));
    }
}

/// <summary>
/// Moves its object under the finger while a drag lasts, keeping the offset it had when the drag began, with its
/// world position clamped into <see cref="rect"/> (x, y, width, height in world units), and only while one finger
/// touches.
/// </summary>
public class DragHandler : Component, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public bool IsDragable = true;
    /// <summary>
    /// The last two numbers are sizes, not the far corner: the default reaches from -100000 to
    /// 900000 on both axes.
    /// </summary>
    public Vector4 rect = new(-100000, -100000, 1000000, 1000000);
    public Vector3 startVec;

    public void OnBeginDrag(PointerData e)
    {
        if (!IsDragable) return;
        // OnDrag adds this offset back, so the object does not jump to put its own origin under
        // the finger.
        startVec = Owner.Position - FingerWorld.Point(World);
    }

    public void OnDrag(PointerData e)
    {
        // A second finger only suspends the movement: startVec is kept, and the object follows
        // again with the same offset once one finger is left.
        if (!IsDragable || World.Touches.Count > 1) return;
        var p = FingerWorld.Point(World) + startVec;
        float xMin = rect.X, xMax = rect.X + rect.Z, yMin = rect.Y, yMax = rect.Y + rect.W;
        if (p.Y < yMin) p.Y = yMin;
        if (p.Y > yMax) p.Y = yMax;
        if (p.X > xMax) p.X = xMax;
        if (p.X < xMin) p.X = xMin;
        Owner.Position = p;
    }

    /// <summary>
    /// The interface requires it; the object simply stays where the last OnDrag put it.
    /// </summary>
    public void OnEndDrag(PointerData e)
    {
    }
}

/// <summary>The placement an object started from (its home).</summary>
public class InitialProperties : Component
{
    public Vector3 initialScale;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public Vector3 initialGlobalPosition;
    public object? infos;

    public static InitialProperties CreateComponent(SceneObject whereGO, object? _infos)
    {
        var p = whereGO.Get<InitialProperties>() ?? whereGO.Add<InitialProperties>();
        p.reset();
        p.infos = _infos;
        return p;
    }

    /// <summary>
    /// Calling this again makes the current placement the new home; infos is left untouched.
    /// </summary>
    public void reset()
    {
        initialPosition = Owner.LocalPosition;
        initialRotation = Owner.LocalRotation;
        initialScale = Owner.LocalScale;
        initialGlobalPosition = Owner.Position;
    }
}

/// <summary>The placement where an object belongs.</summary>
public class DestinationProperties : Component
{
    public Vector3 initialScale;
    public Vector3 initialPosition;
    public Vector3 initialGlobalPosition;
    public Quaternion initialRotation = Quaternion.Identity;
    public object? infos;

    /// <summary>
    /// Overwrites the snapshot of a component already on the object rather than adding a second
    /// one.
    /// </summary>
    public static DestinationProperties CreateComponent(SceneObject whereGO, object? _infos)
    {
        var p = whereGO.Get<DestinationProperties>() ?? whereGO.Add<DestinationProperties>();
        p.initialPosition = whereGO.LocalPosition;
        p.initialRotation = whereGO.LocalRotation;
        p.initialScale = whereGO.LocalScale;
        p.initialGlobalPosition = whereGO.Position;
        p.infos = _infos;
        return p;
    }
}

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
        // A home recorded earlier is kept, so preparing an already moved object again does not
        // change where goHome sends it.
        if (whereGO.Get<InitialProperties>() == null) InitialProperties.CreateComponent(whereGO, null);
        return d;
    }

    /// <summary>
    /// Stops the movement and the callbacks together; switching off between press and release also
    /// suppresses the drop sound and onBtUp.
    /// </summary>
    public void active(bool act)
    {
        isActive = act;
        var h = Owner.Get<DragHandler>();
        if (h != null) h.IsDragable = act;
    }

    public void goHome()
    {
        var home = Owner.Get<InitialProperties>();
        // The stacking order is restored even when no home was recorded; the index is the one
        // saved by the last accepted press.
        Owner.SiblingIndex = siblingIndex;
        if (home == null) return;
        Owner.LocalPosition = home.initialPosition;
        Owner.LocalRotation = home.initialRotation;
        Owner.LocalScale = home.initialScale;
    }

    public void OnPointerDown(PointerData e)
    {
        if (!isActive) return;
        // Must be read before SetAsLastSibling changes it, or goHome could not put the object back
        // in its old order.
        siblingIndex = Owner.SiblingIndex;
        Owner.SetAsLastSibling();
        if (useSfx) ClipSon.create("drag", ClipSon.Sfx, 1, false);
        onBtDown?.Invoke(info);
    }

    public void OnPointerUp(PointerData e)
    {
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
