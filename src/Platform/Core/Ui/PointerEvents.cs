/*
 * Declares the data object and one-method interfaces through which components receive pointer and
 * drag notifications. A component implements just those it needs, as PageScroller does with the
 * three drag ones.
 */
using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>What a pointer notification carries: the screen point (window pixels, top-left origin) and the finger.</summary>
public sealed class PointerData
{
    /// <summary>
    /// PageScroller subtracts the value it kept at drag start, then divides by the on-screen scale.
    /// </summary>
    public Vector2 Position;
    public Vector2 PressPosition;
    public int FingerId;
}

public interface IPointerDownReceiver { void OnPointerDown(PointerData e); }
public interface IPointerUpReceiver { void OnPointerUp(PointerData e); }
public interface IPointerEnterReceiver { void OnPointerEnter(PointerData e); }
public interface IPointerExitReceiver { void OnPointerExit(PointerData e); }
public interface IPointerClickReceiver { void OnPointerClick(PointerData e); }
public interface IBeginDragReceiver { void OnBeginDrag(PointerData e); }
public interface IDragReceiver { void OnDrag(PointerData e); }
public interface IEndDragReceiver { void OnEndDrag(PointerData e); }
