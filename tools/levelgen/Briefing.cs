namespace Longshot.Tools.LevelGen;

/// <summary>The briefing panel's heading and objective of one level.</summary>
public sealed record Briefing(string Heading, string Text);
