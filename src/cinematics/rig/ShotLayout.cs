using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Cameras;

namespace Longshot.Cinematics;

/// <summary>
/// Lays the cinematic along the shot actually fired: bound first in the last bullet's build-up, it turns the camera
/// paths to run from the bullet copy to <see cref="LastBullet.bulletTarget"/>, copies the chosen path again into the
/// working one, places the dead-enemy camera's offset in the shot's frame and puts the blood pool's stain on the
/// ground. A level can so build its rig once, before it knows where its last enemy will stand.
/// </summary>
public sealed class ShotLayout : Behaviour
{
    public LastBullet? bullet;
    public SmoothPath?[] sources = [];
    public SmoothPath? working;
    public VirtualCamera? deadCam;
    public float groundHeight;

    public void LayAlongShot()
    {
        if (bullet == null || !bullet.Exists) return;
        Vector3 muzzle = bullet.Transform.Position, aim = LastBullet.bulletTarget;
        Vector3 shot = aim - muzzle;
        float distance = shot.Length();
        Quaternion frame = Rotation.LookRotation(distance > 1e-5f ? shot / distance : Vector3.UnitZ);
        Transform.SetPositionAndRotation(muzzle, frame);
        for (int v = 0; v < sources.Length && v < BulletTimeDesign.CameraOffsets.Length; v++)
            sources[v]?.SetWaypoints(BulletTimeDesign.PathPoints(v, distance));
        int chosen = AnimateDollyTrack.lastBulletEffectNumber;
        if (working != null && chosen >= 0 && chosen < sources.Length && sources[chosen] is { } path)
            working.Waypoints = (PathWaypoint[])path.Waypoints.Clone();
        if (deadCam != null) deadCam.FollowOffset = Vector3.Transform(BulletTimeDesign.DeadCamOffset, frame);
        SceneObject? pool = bullet.bloodpool;
        if (pool != null && pool.Exists && pool.Transform.ChildCount > 0)
            pool.Transform.GetChild(0).LocalPosition = new Vector3(0f, groundHeight - aim.Y, 0f);
    }
}
