namespace Jouons.Game.Components;

/// <summary>Pointer went down on the object; the payload is the button's info.</summary>
public delegate void OnBtDown(object? info);

/// <summary>The pointer that went down on the object was released.</summary>
public delegate void OnBtUp(object? info);

/// <summary>A pointer left the object.</summary>
public delegate void OnBtExit(object? info);

/// <summary>A pointer entered the object.</summary>
public delegate void OnBtEnter(object? info);

/// <summary>The object was clicked.</summary>
public delegate void OnClick(object? info);
