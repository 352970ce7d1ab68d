using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A zone an enemy must not reach: its arrival loses the level.</summary>
public sealed class LevelFailTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Enemy.EnemyLayer) return;
        Prefs.SetInt(ProgressKeys.PlayerKill, 1);
        Prefs.SetInt(ProgressKeys.DeathType, 2);
    }
}
