namespace Longshot.Platform.AdSdk;

/// <summary>One of our own house adverts: what the poster says and its two colours.</summary>
public sealed record HouseAd(string Title, string Line, string Action, Color Background, Color Accent);
