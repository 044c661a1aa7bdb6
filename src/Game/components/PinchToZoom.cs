/*
 * Zooms a picture by scaling a pivot object inserted above it, and pans it by moving the picture
 * itself. SetUp, started at the first activation, creates the pivot at the end of the frame; until
 * then OnFrame does nothing. After that checkForMultiTouch reads the touches each frame, pans or
 * glides first, then scales for a pinch, and testPos limits the position after both. The static
 * flags are shared by all instances: dragging blocks clicks and permits one-finger panning,
 * zooming stays set while a pinch is under way.
 */
using System.Collections;
using System.Numerics;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// Lets the child zoom a picture with two fingers around the point between them (1 to 2.5), pan it with one finger
/// while zoomed or with two, keeps it covering its frame, lets a pan glide to a stop, and reports taps that were
/// not drags. At its first activation it puts a pivot "ParentObject" between the picture and its parent.
/// </summary>
public class PinchToZoom : BGBehaviour, IDragReceiver, IPointerUpReceiver, IPointerExitReceiver
{
    public static bool zooming;
    public static bool dragging;

    public float MAXSCALE = 2.5f;
    public float MIN_SCALE = 1f;
    public Vector2 prevDist;
    public Vector2 curDist;
    public Vector3 midPoint;
    public Vector2 ScreenSize;
    public SceneObject? parentObject;
    public Vector3 startPos;
    public PinchOnClick? onClick;
    public Camera? cam;
    public bool isZoomTouchReset;
    public bool isZoomTouchInited;
    public float curZoom = 1;
    public float startZoom = 1;
    public Vector3 prevPoint;
    public Vector3 panPoint;
    public bool panning;
    public Vector3 panSpeed;

    public static void ResetStatics()
    {
        zooming = false;
        dragging = false;
    }

    protected override void OnCreated()
    {
        var b = Owner.Get<Button>() ?? Owner.Add<Button>();
        b.Feedback = ButtonFeedback.None;
        b.AddClickListener(OnClick);
    }

    public void OnClick()
    {
        if (!Alive || dragging) return;
        onClick?.Invoke();
    }

    public void OnDrag(PointerData e)
    {
        dragging = true;
    }

    /// <summary>
    /// The delay keeps dragging set for 0.1 s, so a click raised by the same release is still
    /// rejected in OnClick.
    /// </summary>
    public void OnPointerUp(PointerData e) => Invoke(nameof(stopDrag), 0.1f);

    public void OnPointerExit(PointerData e) => Invoke(nameof(stopDrag), 0.1f);

    public void stopDrag() => dragging = false;

    protected override void OnFirstActive() => StartRoutine(SetUp());

    private IEnumerator SetUp()
    {
        yield return Wait.EndOfFrame;
        cam = Camera.Main(World);
        var o = Owner;
        var pivot = World.CreateObject("ParentObject", o.Parent);
        pivot.IsInterface = true;
        pivot.LocalScale = Vector3.One;
        parentObject = pivot;
        // Keeping the world placement makes the insertion of the pivot invisible.
        o.SetParent(pivot, keepWorld: true);
        pivot.SetAsFirstSibling();
        resetSizeAndPos();
    }

    /// <summary>
    /// testPos multiplies these extents by the zoom less 1 and measures from startPos, so both must
    /// be taken at zoom 1, as SetUp does.
    /// </summary>
    public void resetSizeAndPos()
    {
        startPos = Owner.Position;
        // Holds the full size in spite of its name; the halving comes with ScreenSize.
        var half = new Vector3(Owner.Size.X, Owner.Size.Y, 0);
        var world = Owner.Parent?.TransformVector(half) ?? half;
        ScreenSize = new Vector2(world.X / 2, world.Y / 2);
    }

    private Vector3 Finger(int i)
    {
        var p = World.Touches[i].Position;
        return WorldPoint(p);
    }

    private Vector3 WorldPoint(Vector2 screen) =>
        cam?.ScreenToWorld(new Vector3(screen.X, screen.Y, 100)) ?? new Vector3(screen, 0);

    /// <summary>
    /// The picture may leave startPos by its half extent times the zoom less 1: with a half width
    /// of 400 and a zoom of 1.5, by 200 either way. At zoom 1 nothing is left and it returns to
    /// startPos.
    /// </summary>
    public Vector3 testPos(Vector3 pos)
    {
        var s = parentObject?.LocalScale ?? Vector3.One;
        var bx = ScreenSize.X * (s.X - 1);
        var by = ScreenSize.Y * (s.Y - 1);
        if (pos.X - startPos.X > bx) pos.X = startPos.X + bx;
        if (pos.X - startPos.X < -bx) pos.X = startPos.X - bx;
        if (pos.Y - startPos.Y > by) pos.Y = startPos.Y + by;
        if (pos.Y - startPos.Y < -by) pos.Y = startPos.Y - by;
        return pos;
    }

    public void scaleFromPosition(Vector3 scale, Vector3 fromPos)
    {
        if (parentObject == null) return;
        // Moving the pivot carries its child along, so the picture's position is saved and put
        // back. Only then is the pivot scaled, which makes the picture grow around fromPos.
        var p = Owner.Position;
        parentObject.Position = fromPos;
        Owner.Position = p;
        parentObject.LocalScale = scale;
        Owner.Position = testPos(Owner.Position);
    }

    protected override void OnFrame()
    {
        if (parentObject == null) return;
        checkForMultiTouch();
    }

    /// <summary>A zoom cut short (the picture or its screen goes away with two fingers down) is over.</summary>
    protected override void OnSwitchedOff()
    {
        // Only the instance with a pinch under way clears the shared flag, so switching off
        // another picture does not end it.
        if (!isZoomTouchInited) return;
        zooming = false;
        isZoomTouchReset = true;
        isZoomTouchInited = false;
    }

    public void checkForMultiTouch()
    {
        var t = World.Touches;
        var n = t.Count;
        // pan
        if ((n == 1 && dragging) || n == 2)
        {
            // One finger counts only after OnDrag has set dragging; with two, the first finger
            // leads the pan.
            panPoint = Finger(0);
            if (!panning)
            {
                // The first frame of a pan starts from its own point, giving a step of zero
                // instead of a jump from where the last pan ended.
                prevPoint = panPoint;
                panning = true;
            }
            Owner.Position = testPos(Owner.Position + (panPoint - prevPoint));
            panSpeed = panPoint - prevPoint;
            prevPoint = panPoint;
        }
        else
        {
            panning = false;
            if (panSpeed.Length() > 0.01f)
            {
                // Repeats the last pan step, shortened by a tenth each frame: a step of 10 units
                // dies out after 66 frames.
                Owner.Position = testPos(Owner.Position + panSpeed);
                panSpeed *= 0.9f;
            }
        }
        // zoom
        if (n == 2 && (t[0].Moved || t[1].Moved))
        {
            midPoint = WorldPoint((t[0].Position + t[1].Position) / 2);
            curDist = t[0].Position - t[1].Position;
            if (!isZoomTouchInited)
            {
                zooming = true;
                // Stays the finger distance at the start of the pinch, so each frame's zoom is
                // computed from startZoom and rounding does not build up.
                prevDist = curDist;
                startZoom = parentObject!.LocalScale.X;
                isZoomTouchReset = false;
                isZoomTouchInited = true;
            }
            // From a zoom of 1.2, fingers spreading from 200 to 300 pixels give 1.8; at 500 the
            // result of 3 is cut to MAXSCALE. A starting distance of zero leaves the zoom
            // unchanged.
            var z = prevDist.Length() <= 0 ? startZoom : startZoom * curDist.Length() / prevDist.Length();
            z = MathF.Min(MAXSCALE, z);
            z = MathF.Max(MIN_SCALE, z);
            curZoom = z;
            scaleFromPosition(new Vector3(z, z, 1), midPoint);
            return;
        }
        // Two resting fingers keep the pinch open; another count ends it, and the next pinch
        // measures its starting distance anew.
        if (n != 2 && !isZoomTouchReset)
        {
            zooming = false;
            isZoomTouchReset = true;
            isZoomTouchInited = false;
        }
    }
}
