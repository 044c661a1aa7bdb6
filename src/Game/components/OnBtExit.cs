namespace Jouons.Game.Components;

/// <summary>A pointer left the object.</summary>
public delegate void OnBtExit(object? info);
