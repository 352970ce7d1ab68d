namespace Longshot.Menus;

/// <summary>The two store categories; the store shows entries 0 to 2 of each.</summary>
public sealed class WeaponsType
{
    /// <summary>The &lt;Rifle&gt; elements, in file order.</summary>
    public Weapons[] rifleWeapons = [];

    /// <summary>The &lt;ShotGun&gt; elements, in file order.</summary>
    public Weapons[] shotWeapons = [];
}
