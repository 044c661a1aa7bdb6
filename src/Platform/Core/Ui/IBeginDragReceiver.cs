/*
 * Tells a component a drag began; PageScroller records its starting point here.
 */
namespace Jouons.Platform.Ui;

public interface IBeginDragReceiver { void OnBeginDrag(PointerData e); }
