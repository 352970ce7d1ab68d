using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// Stands in for the sniper's weapon in the cinematic demo: after <see cref="fireAfter"/> real seconds it casts the
/// shot at the aim point and, the target being the last living enemy of a cut-scene level, does what the weapon does
/// then: hands the shot to the bullet copy and applies the lethal damage.
/// </summary>
public sealed class DemoMarksman : Behaviour
{
    public float fireAfter = 1.2f;
    public Vector3 aimPoint;
    public Transform? bulletPoint;
    public SceneObject? bulletCopy;
    public Camera? mainCamera;
    public float damage = 500f;
    public CinematicRig? rig;
    public Enemy? enemy;

    [NonSerialized] private bool _fired;
    [NonSerialized] private readonly HashSet<string> _told = new();

    protected override void Update()
    {
        Timeline();
        if (_fired || Time.RealtimeSinceStartup < fireAfter || bulletPoint == null || bulletCopy == null) return;
        _fired = true;
        Vector3 from = bulletPoint.Position;
        if (!Physics.Raycast(from, Vector3.Normalize(aimPoint - from), out RaycastHit hit, 500f))
        {
            Log.Warning("The demo shot missed");
            return;
        }
        Enemy? target = hit.Collider.GetComponentInParent<Enemy>();
        bool last = Prefs.GetInt(ProgressKeys.TotalEnemies) - Prefs.GetInt(ProgressKeys.EnemyKilled) == 1;
        if (target == null || !last || !(target.Health > 0f)) return;
        CinematicRig.HandOver(hit, bulletCopy, bulletPoint, mainCamera);
        target.GetDamage(damage, hit.Point - from, hit);
        Log.Info("Cinematic path variant " + AnimateDollyTrack.lastBulletEffectNumber);
    }

    // What happened when, in the log, to set the pictures against.
    private void Timeline()
    {
        if (rig == null) return;
        Tell("shot", _fired);
        Tell("slow motion", rig.LastBullet.start);
        Tell("impact", rig.BloodImpact.ActiveSelf);
        Tell("view to the victim", rig.DeadCam.Priority == AnimateDollyTrack.DeadCamHandOverPriority);
        Tell("body thrown", enemy != null && enemy.RagdollParts.Count > 0 && !enemy.RagdollParts[0].IsTrigger);
        Tell("time restored", rig.BulletCopy.IsDestroyed);
    }

    private void Tell(string what, bool happened)
    {
        if (!happened || !_told.Add(what)) return;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Cinematic {what} at {Time.RealtimeSinceStartup:0.00} s real, {Time.Now:0.00} s scaled, time scale {Time.TimeScale:0.00}, frame {Time.FrameCount}"));
    }
}
