/*
 * Tells a component its drag ended; PageScroller then glides to a page.
 */
namespace Jouons.Platform.Ui;

public interface IEndDragReceiver { void OnEndDrag(PointerData e); }
