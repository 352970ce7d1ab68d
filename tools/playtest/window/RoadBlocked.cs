namespace Longshot.Tools.Playtest;

/// <summary>The window road cannot go on: a panel never showed, a button is missing, the game quit.</summary>
public sealed class RoadBlocked(string message) : Exception(message);
