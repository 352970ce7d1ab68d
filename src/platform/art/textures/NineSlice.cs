namespace Longshot.Platform.Art;

/// <summary>A panel picture and the border (pixels from each edge) that must not stretch when it is 9-sliced.</summary>
public sealed record NineSlice(Texture Texture, int Border);
