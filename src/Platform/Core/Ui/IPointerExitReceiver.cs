/*
 * Lets a component be told, through PointerData, that a pointer left.
 */
namespace Jouons.Platform.Ui;

public interface IPointerExitReceiver { void OnPointerExit(PointerData e); }
