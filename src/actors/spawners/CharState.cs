namespace Longshot.Actors;

public sealed partial class SoldierSpawn
{
    /// <summary>The first seven character states, as the spawner offers them.</summary>
    public enum CharState
    {
        Idle = 0,
        Walk = 1,
        Death = 2,
        Phone = 3,
        GunPointVictim = 4,
        GunPointVillian = 5,
        BaseballBatRun = 6,
    }
}
