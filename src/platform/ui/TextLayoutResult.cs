namespace Longshot.Platform;

/// <summary>Where a text's runs stand, the pixel size it was laid out at, and whether it fitted its rectangle.</summary>
public sealed record TextLayoutResult(List<TextRun> Runs, int FontSize, bool Fits, int LineCount);
