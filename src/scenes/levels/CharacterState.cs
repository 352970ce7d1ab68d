namespace Longshot.Scenes.Levels;

/// <summary>
/// The initial animation state of a character: the same members and values as the enemy's state enumeration,
/// so the scene builder converts with a cast of the value.
/// </summary>
public enum CharacterState
{
    Idle = 0,
    Walk = 1,
    Death = 2,
    Phone = 3,
    GunPointVictim = 4,
    GunPointVillian = 5,
    BaseballBatRun = 6,
    MachetteRun = 7,
    TruckDriving = 8,
    BriefcaseIdle = 9,
    PistolDraw = 10,
    PistolIdle = 11,
    PistolKneelingIdle = 12,
    PistolShooting = 13,
    RifleIdle = 14,
    RifleIdleBored = 15,
    NervousLookAround = 16,
    Texting = 17,
    HeliDrive = 18,
    Praying = 19,
    Run = 20,
    Sniping = 21,
    Sitting = 22,
}
