namespace Longshot.Platform;

/// <summary>
/// A move to <see cref="ToState"/>: when <see cref="Trigger"/> is set (the trigger is consumed), or, without a
/// trigger, when the normalised time reaches <see cref="ExitTime"/>. With both, the trigger counts only after the exit time.
/// </summary>
public sealed record AnimatorTransition(string ToState, string? Trigger, float? ExitTime);
