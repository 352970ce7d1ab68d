namespace Longshot.Menus;

/// <summary>The preference keys of the gun store, the weapon store and the mode lock, letter for letter.</summary>
public static class StoreKeys
{
    public const string CurrentGun = "CurrentGun";
    public const string Gun2Lock = "Gun2Lock";
    public const string Gun3Lock = "Gun3Lock";
    public const string Gun4Lock = "Gun4Lock";
    public const string Gun2TimesWatched = "Gun2TimesWatched";
    /// <summary>Counts the videos towards guns 3 and 4 both.</summary>
    public const string Gun3TimesWatched = "Gun3TimesWatched";
    public const string AllGuns = "allGuns";

    /// <summary>1 unlocks time mode whatever the progress.</summary>
    public const string Mode2Unlock = "mode2unlock";

    public const string FirstXml = "FirstXML";
    /// <summary>The data folder the weapon file was first written in.</summary>
    public const string Persistent = "persistent";
    public const string WeaponStore = "WeaponStore";
    /// <summary>Followed by the slot number 0 to 2: 1 when that shotgun is owned.</summary>
    public const string PrimaryWeapon = "primaryWeapon";
    /// <summary>Followed by the slot number 0 to 2: 1 when that rifle is owned.</summary>
    public const string SecondaryWeapon = "secondaryWeapon";
    public const string AllShotWeapon = "allShotWeapon";
    public const string AllRifle = "allRifle";
}
