namespace Jouons.Platform.Ui;

/// <summary>A run of text in one colour and weight, as rich-text tags cut it.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold);
