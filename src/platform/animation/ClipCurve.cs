namespace Longshot.Platform;

/// <summary>One curve of a clip: which object (a path below the animator, "" for the animator's own) and which property.</summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
