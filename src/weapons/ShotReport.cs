namespace Longshot.Weapons;

/// <summary>One resolved shot: what it struck and how far from the shooter's eye, in metres (0 for a miss).</summary>
public readonly record struct ShotReport(ShotOutcome Outcome, float Distance)
{
    public bool IsHit => Outcome is ShotOutcome.Body or ShotOutcome.Head;
}
