using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>On a character rig: notes in the log when the cinematic's bullet strikes it.</summary>
public sealed class BulletCollision : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject?.Tag == "bullet") Log.Info("Bullet collide in rig");
    }
}
