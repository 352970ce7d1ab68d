using System.Numerics;

namespace Longshot.Platform;

/// <summary>Text of one look on one line: its top-left corner on screen, pixel size, colour and weight.</summary>
public readonly record struct TextRun(string Text, Vector2 Position, float Size, Color Color, Font Font, bool Bold);
