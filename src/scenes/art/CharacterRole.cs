/*
 * Tells seven character kinds apart, numbered by declaration order, so the default is Soldier (0).
 */
namespace Longshot.Scenes.Art;

public enum CharacterRole
{
    Soldier,
    Sniper,
    Thug,
    Driver,
    Pilot,
    Hostage,
    Civilian,
}
