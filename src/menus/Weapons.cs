namespace Longshot.Menus;

/// <summary>One weapon of the store catalogue, as it stands in Weapons.xml (element names in the comments).</summary>
public sealed class Weapons
{
    /// <summary>&lt;Name&gt;</summary>
    public string Name = "";

    /// <summary>&lt;Type&gt;</summary>
    public string Type = "";

    /// <summary>&lt;MaxPower&gt;: the power figure shown in the store lists.</summary>
    public int maxPower;

    /// <summary>&lt;Damage&gt;</summary>
    public float damage;

    /// <summary>&lt;Range&gt;</summary>
    public float range;

    /// <summary>&lt;Accuracy&gt;</summary>
    public float accuracy;

    /// <summary>&lt;MagazineSize&gt;</summary>
    public float ammo_Capacity;

    /// <summary>&lt;Equiped&gt;: the one weapon of its category the player carries.</summary>
    public bool equiped;

    /// <summary>&lt;Bought&gt;: owned.</summary>
    public bool buy;

    /// <summary>&lt;Price&gt; in gold; 0 once bought.</summary>
    public int price;
}
