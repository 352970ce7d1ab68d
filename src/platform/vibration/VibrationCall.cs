namespace Longshot.Platform.Vibration;

/// <summary>One call made to the vibration package, as recorded for tests and diagnostics.</summary>
public sealed record VibrationCall(VibrationKind Kind, long Milliseconds, long[]? Pattern, int Repeat, int Frame);
