namespace Longshot.Scenes.Levels;

/// <summary>Which character model a level places.</summary>
public enum CharacterKind
{
    Soldier,
    Sniper,
    Thug,
    Driver,
    Pilot,
    Hostage,
    Civilian1,
    Civilian2,
    Civilian3,
    Civilian4,
}
