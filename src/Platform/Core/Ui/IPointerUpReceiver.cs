/*
 * Lets a component receive pointer releases, described by a PointerData.
 */
namespace Jouons.Platform.Ui;

public interface IPointerUpReceiver { void OnPointerUp(PointerData e); }
