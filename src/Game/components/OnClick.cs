namespace Jouons.Game.Components;

/// <summary>The object was clicked.</summary>
public delegate void OnClick(object? info);
