using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// Moves its object under the finger while a drag lasts, keeping the offset it had when the drag began, with its
/// world position clamped into <see cref="rect"/> (x, y, width, height in world units), and only while one finger
/// touches.
/// </summary>
public class DragHandler : Component, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public bool IsDragable = true;
    public Vector4 rect = new(-100000, -100000, 1000000, 1000000);
    public Vector3 startVec;

    public void OnBeginDrag(PointerData e)
    {
        if (!IsDragable) return;
        startVec = Owner.Position - FingerWorld.Point(World);
    }

    public void OnDrag(PointerData e)
    {
        if (!IsDragable || World.Touches.Count > 1) return;
        var p = FingerWorld.Point(World) + startVec;
        float xMin = rect.X, xMax = rect.X + rect.Z, yMin = rect.Y, yMax = rect.Y + rect.W;
        if (p.Y < yMin) p.Y = yMin;
        if (p.Y > yMax) p.Y = yMax;
        if (p.X > xMax) p.X = xMax;
        if (p.X < xMin) p.X = xMin;
        Owner.Position = p;
    }

    public void OnEndDrag(PointerData e)
    {
    }
}
