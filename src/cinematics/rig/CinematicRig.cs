using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Shake;
using Longshot.Scenes.Art;

namespace Longshot.Cinematics;

/// <summary>
/// Builds a level's last-bullet cinematic from <see cref="BulletTimeDesign"/>: the inactive bullet copy with its
/// trail, the blood burst and pool, the four camera paths laid along the shot, the dolly and rotating cameras, the
/// dead-enemy camera, and the cinematic view camera that the build-up switches on over the culled main camera.
/// Call it inside a build scope with the sniper's muzzle and a likely aim point; the build-up lays it again along the
/// shot really fired (<see cref="ShotLayout"/>).
/// </summary>
public sealed class CinematicRig
{
    public const float ViewDepth = 5f;
    public const int DeadCamRestPriority = 10;

    public required SceneObject BulletCopy { get; init; }
    public required LastBullet LastBullet { get; init; }
    public required SceneObject BulletBody { get; init; }
    public required SceneObject BloodImpact { get; init; }
    public required AnimateDollyTrack Dolly { get; init; }
    public required VirtualCamera DollyCamera { get; init; }
    public required VirtualCamera RotationCamera { get; init; }
    public required VirtualCamera DeadCam { get; init; }
    public required Camera View { get; init; }

    public static CinematicRig Build(Vector3 muzzle, Vector3 aimPoint, float groundHeight = 0f)
    {
        Vector3 shot = aimPoint - muzzle;
        float distance = shot.Length();
        Quaternion frame = Rotation.LookRotation(distance > 1e-5f ? shot / distance : Vector3.UnitZ);

        SceneObject deadObject = new("DeadEnemyCamera") { Tag = "DeadEnemyCamera" };
        VirtualCamera deadCam = deadObject.AddComponent<VirtualCamera>();
        deadCam.Priority = DeadCamRestPriority;
        deadCam.FollowOffset = Vector3.Transform(BulletTimeDesign.DeadCamOffset, frame);
        deadCam.LookAtOffset = new Vector3(0f, -0.3f, 0f);
        deadCam.FieldOfView = 45f;

        var viewObject = new SceneObject("CinematicView");
        Camera view = viewObject.AddComponent<Camera>();
        view.Depth = ViewDepth;
        view.NearClipPlane = 0.05f;
        view.FarClipPlane = 500f;
        view.Enabled = false;
        CameraBrain brain = viewObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = 0.6f;
        brain.IgnoreTimeScale = true;
        viewObject.AddComponent<CameraShaker>();
        viewObject.AddComponent<CameraClearance>();

        SceneObject impact = new("BloodImpact");
        BloodBurst.Spray(impact);
        impact.AddComponent<BloodBurst>();
        // The spray leaves the exit wound, away from the shooter.
        impact.Transform.Rotation = frame;
        impact.SetActive(false);

        // The pool copy is put where the bullet lands, at body height: its stain lies on the ground below.
        SceneObject pool = SceneObject.CreateTemplate("BloodPool");
        SceneObject stain = EffectBuilder.BloodPool();
        stain.Transform.SetParent(pool.Transform, false);
        stain.Transform.LocalPosition = new Vector3(0f, groundHeight - aimPoint.Y, 0f);
        stain.Transform.LocalScale = new Vector3(0.3f);
        stain.AddComponent<ScaleBlood>();
        pool.AddComponent<BloodPoolOnRest>();

        SceneObject copy = new("LastBulletCopy");
        copy.Transform.SetPositionAndRotation(muzzle, frame);
        Rigidbody body = copy.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider touch = copy.AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.15f;
        copy.AddComponent<Platform.AudioSource>();
        // The round twice its size, so it reads at the chase camera's distance.
        SceneObject bullet = SceneObject.Instantiate(EffectBuilder.Bullet(), copy.Transform);
        bullet.Name = "Bullet";
        bullet.Transform.LocalScale = new Vector3(BulletTimeDesign.BulletScale);
        SceneObject spin = new("OrbitPivot");
        spin.Transform.SetParent(copy.Transform, false);
        RotateObjectAroundPivot spinner = spin.AddComponent<RotateObjectAroundPivot>();
        spinner.Xspeed = spinner.Yspeed = 0f;
        spinner.Zspeed = BulletTimeDesign.OrbitSpeed;

        LastBullet last = copy.AddComponent<LastBullet>();
        last.mainBulletModel = copy;
        last.disableBulletObject = bullet;
        last.bloodImpact = impact;
        last.bloodpool = pool;
        last.DurationOfBulletTime = BulletTimeDesign.FlightTime;
        last.bulletTimeControl = BulletTimeDesign.TimeCurve();
        last.directionMultiplier = BulletTimeDesign.PoolPush;
        copy.SetActive(false);

        SceneObject rig = new("CinematicRig");
        rig.Transform.SetPositionAndRotation(muzzle, frame);
        var sources = new SmoothPath?[BulletTimeDesign.CameraOffsets.Length];
        var lengths = new float[sources.Length];
        for (int v = 0; v < sources.Length; v++)
        {
            var pathObject = new SceneObject("CameraPath" + v);
            pathObject.Transform.SetParent(rig.Transform, false);
            SmoothPath path = pathObject.AddComponent<SmoothPath>();
            path.SetWaypoints(BulletTimeDesign.PathPoints(v, distance));
            sources[v] = path;
            lengths[v] = path.MaxPosition;
        }
        var track = new SceneObject("DollyTrack");
        track.Transform.SetParent(rig.Transform, false);
        SmoothPath working = track.AddComponent<SmoothPath>();

        VirtualCamera dollyCam = Camera3(rig, "DollyCamera", 50f);
        dollyCam.LookAt = copy.Transform;
        dollyCam.SceneObject.AddComponent<TrackedDolly>().Path = working;
        VirtualCamera rotationCam = Camera3(rig, "RotationCamera", 55f);
        rotationCam.Follow = spin.Transform;
        rotationCam.OffsetInFollowSpace = true;
        rotationCam.FollowOffset = BulletTimeDesign.OrbitOffset;
        rotationCam.LookAt = copy.Transform;

        AnimateDollyTrack dolly = rig.AddComponent<AnimateDollyTrack>();
        dolly.tracklength = lengths;
        dolly.duration = BulletTimeDesign.DollyDuration;
        dolly.currentCamera = dollyCam;
        dolly.rotationCamera = rotationCam;
        dolly.dolly1 = sources;
        dolly.dolly2 = working;
        KillCam killCam = copy.AddComponent<KillCam>();
        killCam.bullet = last;
        killCam.dolly = dolly;
        KillCam.ResetForLevel();
        CameraShakeTrigger kick = rig.AddComponent<CameraShakeTrigger>();
        ShotLayout layout = rig.AddComponent<ShotLayout>();
        layout.bullet = last;
        layout.sources = sources;
        layout.working = working;
        layout.deadCam = deadCam;
        layout.groundHeight = groundHeight;

        last.onBuildUp!.AddPersistent(layout, nameof(ShotLayout.LayAlongShot));
        last.onBuildUp.AddPersistent(view, "set_Enabled", true);
        last.onBuildUp.AddPersistent(dolly, nameof(AnimateDollyTrack.BuildUpStart));
        last.onBuildUp.AddPersistent(kick, nameof(CameraShakeTrigger.CameraShakeBulletTime));

        return new CinematicRig
        {
            BulletCopy = copy,
            LastBullet = last,
            BulletBody = bullet,
            BloodImpact = impact,
            Dolly = dolly,
            DollyCamera = dollyCam,
            RotationCamera = rotationCam,
            DeadCam = deadCam,
            View = view,
        };
    }

    private static VirtualCamera Camera3(SceneObject rig, string name, float fov)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(rig.Transform, false);
        VirtualCamera cam = o.AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// The weapon's side of the hand-over for a last shot in a cut-scene level: cull the main camera, write the
    /// targets, and fire the bullet copy from the muzzle.
    /// </summary>
    public static void HandOver(RaycastHit hit, SceneObject bulletCopy, Transform bulletPoint, Camera? mainCamera)
    {
        if (mainCamera != null) mainCamera.FarClipPlane = 1f;
        LastBullet.bulletTarget = hit.Collider.ClosestPointOnBounds(hit.Point);
        LastBullet.bulletTarget2 = hit;
        bulletCopy.Transform.SetPositionAndRotation(bulletPoint.Position, bulletPoint.Rotation);
        bulletCopy.SetActive(true);
    }
}
