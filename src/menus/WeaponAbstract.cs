namespace Longshot.Menus;

/// <summary>The whole weapon catalogue with the player's ownership: the document root of Weapons.xml.</summary>
public sealed class WeaponAbstract
{
    /// <summary>The &lt;Weapons&gt; element.</summary>
    public WeaponsType weapons = new();
}
