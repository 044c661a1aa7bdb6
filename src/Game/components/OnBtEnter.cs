namespace Jouons.Game.Components;

/// <summary>A pointer entered the object.</summary>
public delegate void OnBtEnter(object? info);
