namespace Longshot.Weapons;

/// <summary>What one shot of the rifle struck, as the player is told it.</summary>
public enum ShotOutcome
{
    Miss,
    Body,
    Head,
    /// <summary>A character that must not be hit (a hostage or a bystander).</summary>
    Protected,
}
