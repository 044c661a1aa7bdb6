namespace Jouons.Game.Components;

/// <summary>Pointer went down on the object; the payload is the button's info.</summary>
public delegate void OnBtDown(object? info);
