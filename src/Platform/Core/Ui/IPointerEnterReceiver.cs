/*
 * Lets a component be told, through PointerData, that a pointer entered.
 */
namespace Jouons.Platform.Ui;

public interface IPointerEnterReceiver { void OnPointerEnter(PointerData e); }
