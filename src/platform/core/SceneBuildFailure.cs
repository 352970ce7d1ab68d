namespace Longshot.Platform;

/// <summary>A scene whose builder threw: which one, and why.</summary>
public sealed record SceneBuildFailure(int BuildIndex, string SceneName, Exception Error);
