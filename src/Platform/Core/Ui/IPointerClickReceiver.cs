/*
 * Lets a component receive clicks, with their details in a PointerData.
 */
namespace Jouons.Platform.Ui;

public interface IPointerClickReceiver { void OnPointerClick(PointerData e); }
