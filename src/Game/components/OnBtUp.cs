namespace Jouons.Game.Components;

/// <summary>The pointer that went down on the object was released.</summary>
public delegate void OnBtUp(object? info);
