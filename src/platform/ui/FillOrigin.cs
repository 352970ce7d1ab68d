namespace Longshot.Platform;

/// <summary>Where a fill starts: Left or Right for horizontal fills, Bottom or Top for vertical ones, and any side for radial ones.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
