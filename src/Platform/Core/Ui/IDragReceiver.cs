/*
 * Passes drag movement to a component; PageScroller moves its pages here.
 */
namespace Jouons.Platform.Ui;

public interface IDragReceiver { void OnDrag(PointerData e); }
