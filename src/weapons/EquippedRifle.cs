using System.Xml;
using Longshot.Menus;
using Longshot.Platform;
using StoreRifle = Longshot.Menus.Weapons;

namespace Longshot.Weapons;

/// <summary>
/// The rifle the player carries into a level: the equipped rifle of the player's Weapons.xml, or of the built-in
/// catalogue when the player's file is missing, unreadable or equips none.
/// </summary>
public static class EquippedRifle
{
    public static StoreRifle? Read()
    {
        string folder = Prefs.GetString(StoreKeys.Persistent);
        if (folder.Length > 0 && From(Path.Combine(folder, WeaponFile.FileName)) is { } own) return own;
        return From(WeaponData.CataloguePath);
    }

    private static StoreRifle? From(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return WeaponFile.Parse(File.ReadAllText(path)).weapons.rifleWeapons.FirstOrDefault(r => r.equiped);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("equipped rifle not read from " + path + ": " + e.Message);
            return null;
        }
    }
}
