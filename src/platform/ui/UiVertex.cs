using System.Numerics;

namespace Longshot.Platform;

/// <summary>A corner of an interface triangle: screen pixels, texture coordinates from the top-left, colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
