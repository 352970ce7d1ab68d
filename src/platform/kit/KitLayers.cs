namespace Longshot.Platform.Kit;

/// <summary>The physics and drawing layers the kit gives a meaning to.</summary>
public static class KitLayers
{
    public const int Props = 0;
    public const int BreakableProps = 1;
    /// <summary>The first-person gun: drawn by the weapon camera only.</summary>
    public const int Gun = 8;
    /// <summary>The player's own body and the effects it leaves: never hit by its own shots.</summary>
    public const int Player = 11;
    public const int Enemies = 13;
    /// <summary>Left out of a shot's second cast below a water surface.</summary>
    public const int Underwater = 18;
    public const int Protected = 30;

    /// <summary>What a player's shot hits by default: everything but the player, the gun and the effects.</summary>
    public static int DefaultBulletMask => ~((1 << Gun) | (1 << Player) | (1 << Physics.IgnoreRaycastLayer));
}
