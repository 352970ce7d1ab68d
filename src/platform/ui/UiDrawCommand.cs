namespace Longshot.Platform;

/// <summary>
/// One step of drawing the interface: triangles with a picture (a <see cref="Platform.Texture"/>, a
/// <see cref="Platform.RenderTarget"/>, or null for flat colour), or text runs; <see cref="First"/> and
/// <see cref="Count"/> index the list's vertices or runs. A clip rectangle limits it to a part of the screen.
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, object? Picture, int First, int Count, Rect? Clip);
