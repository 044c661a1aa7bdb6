/*
 * Lets a component receive pointer presses, described by a PointerData.
 */
namespace Jouons.Platform.Ui;

public interface IPointerDownReceiver { void OnPointerDown(PointerData e); }
