/*
 * Selects how a button shows its state; only ColorTint lets Button.CurrentTint differ from white.
 */
namespace Jouons.Platform.Ui;

public enum ButtonFeedback { None, ColorTint, Animation }
