namespace Longshot.Actors;

/// <summary>The callback type of <see cref="Enemy.Stopped"/>.</summary>
public delegate void StopCrowd();
