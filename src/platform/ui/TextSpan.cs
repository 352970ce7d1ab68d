namespace Longshot.Platform;

/// <summary>A stretch of text of one look, as the rich-text tags left it: its colour (null: the text's own) and weight.</summary>
public readonly record struct TextSpan(string Text, Color? Color, bool Bold, float? Size);
