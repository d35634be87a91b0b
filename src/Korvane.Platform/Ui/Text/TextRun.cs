namespace Korvane.Platform.Ui;

/// <summary>A stretch of text with one style, as the rich-text parser yields it.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, float Size);
