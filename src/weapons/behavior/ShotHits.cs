using System.Numerics;
using Longshot.Actors;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// What one shot's casts struck: each cast pushes, damages by layer (props, glass, enemies, protected characters)
/// and leaves its effects; the shot keeps the gravest thing struck (a protected character over a head over a body)
/// and reports it once, after its casts. A cast into the living last enemy hands the shot to the cinematic.
/// </summary>
public sealed class ShotHits
{
    /// <summary>Flesh impact puffs shown for one shot, however many pellets land.</summary>
    public const int MaxFleshEffects = 3;

    private readonly WeaponBehavior _w;
    private ShotOutcome _outcome;
    private float _distance;

    public ShotHits(WeaponBehavior weapon) => _w = weapon;

    /// <summary>Tells the listeners what the shot's casts struck, then clears it for the next shot.</summary>
    public void Report()
    {
        ShotOutcome outcome = _outcome;
        float distance = _distance;
        _outcome = ShotOutcome.Miss;
        _distance = 0f;
        ShotReports.Raise(new ShotReport(outcome, distance));
    }

    /// <summary>Keeps the gravest thing a cast of this shot struck, with its distance from the eye.</summary>
    public void Note(ShotOutcome outcome, Vector3 point)
    {
        if (outcome <= _outcome) return;
        _outcome = outcome;
        Transform? eye = _w.ViewTransform;
        _distance = eye != null ? Vector3.Distance(eye.Position, point) : 0f;
    }

    /// <summary>Applies what one cast hit: the push, the damage by layer, the bookkeeping and the impact effects.</summary>
    public void Apply(RaycastHit hit, Vector3 push, bool isSecondCast)
    {
        WeaponBehavior w = _w;
        Collider? col = hit.Collider;
        if (col == null) return;
        Rigidbody? body = hit.Rigidbody;
        if (body != null && body.UseGravity && !body.IsKinematic)
            body.AddForceAtPosition(push * w.force / (Time.FixedDeltaTime * 100f), hit.Point);
        w.damageAmt = w.meleeActive ? w.offhandMeleeDamage : w.damage;
        float damage = w.damageAmt;
        FPSPlayer? player = w.Player;
        SceneObject struck = col.SceneObject;
        switch (struck.Layer)
        {
            case KitLayers.Props:
                if (struck.GetComponent<FallingProp>() is { } falling)
                {
                    falling.ApplyDamage(damage);
                    player?.UpdateHitTime();
                }
                if (struck.GetComponent<BreakableObject>() is { } breakable) breakable.ApplyDamage(damage);
                else if (struck.GetComponent<ExplosiveObject>() is { } explosive) explosive.ApplyDamage(damage);
                else if (struck.GetComponent<LandMine>() is { } mine) mine.ApplyDamage(damage);
                else break;
                player?.UpdateHitTime();
                break;
            case KitLayers.BreakableProps:
                if (struck.GetComponent<BreakableObject>() is { } glass)
                {
                    glass.ApplyDamage(damage);
                    player?.UpdateHitTime();
                }
                break;
            case Enemy.EnemyLayer:
            {
                Enemy? enemy = col.GetComponentInParent<Enemy>();
                if (WeaponBehavior.IsLastEnemyShot() && enemy != null && enemy.Health > 0f) HandOverLastBullet(hit);
                if (enemy != null)
                {
                    Note(struck.Tag == "Head" ? ShotOutcome.Head : ShotOutcome.Body, hit.Point);
                    enemy.GetDamage(damage, hit.Point - (w.bulletPoint?.Position ?? Vector3.Zero), hit);
                    player?.UpdateHitTime();
                }
                if (struck.Tag == "Head") Prefs.SetInt(WeaponBehavior.HeadshotCountKey, Prefs.GetInt(WeaponBehavior.HeadshotCountKey) + 1);
                break;
            }
            case KitLayers.Protected:
            {
                Note(ShotOutcome.Protected, hit.Point);
                if (col.GetComponentInParent<Enemy>() is { } innocent)
                    innocent.GetDamage(damage, hit.Point - (w.bulletPoint?.Position ?? Vector3.Zero), hit);
                Prefs.SetInt(WeaponBehavior.PlayerKillKey, 1);
                Prefs.SetInt(WeaponBehavior.DeathTypeKey, 1);
                w.Cameras?.SetScopeCamera(false);
                w.Scope?.SetActive(false);
                player?.UpdateHitTime();
                break;
            }
            default:
                // The shot was heard when it was fired (or is owed): a second report here came a fire interval late.
                break;
        }
        if (isSecondCast) return;

        bool melee = !w.IsGun || w.meleeActive;
        if (struck.Tag == "Flesh" || struck.Tag == "HitBox")
        {
            w.hitCount++;
            Transform? eye = w.ViewTransform;
            if (w.hitCount <= MaxFleshEffects && eye != null)
                w.Effects?.ImpactEffects(col, hit.Point - eye.Forward * 0.2f, false, melee, hit.Normal);
            return;
        }
        w.Effects?.ImpactEffects(col, hit.Point, false, melee, hit.Normal);
        if (!col.IsTrigger) w.Effects?.BulletMarks(hit, melee);
    }

    /// <summary>The living last enemy was hit: hand the shot to the cinematic, or end the scope view at once.</summary>
    private void HandOverLastBullet(RaycastHit hit)
    {
        WeaponBehavior w = _w;
        GameplayControl? control = GameplayControl.instance;
        if (control != null && control.Exists && control.CheckForCutScene())
        {
            // The cinematic's bullet plays its own shot.
            w.CancelOwedReport();
            w.Scope?.SetActive(false);
            w.Cameras?.SetWeaponCamera(false);
            if (w.MainCamera != null) w.MainCamera.FarClipPlane = 1f;
            LastBullet.bulletTarget = hit.Collider.ClosestPointOnBounds(hit.Point);
            LastBullet.bulletTarget2 = hit;
            CameraSetup? setup = w.MainCamera?.GetComponent<CameraSetup>();
            if (setup != null) setup.twoCameras = false;
            if (w.bulletCopy != null && w.bulletCopy.Exists && w.bulletPoint != null)
            {
                w.bulletCopy.Transform.Position = w.bulletPoint.Position;
                w.bulletCopy.Transform.Rotation = w.bulletPoint.Rotation;
                w.bulletCopy.SetActive(true);
            }
            return;
        }
        Time.TimeScale = 1f;
        w.ShowScope(false);
        if (w.Player != null) w.Player.zoomed = false;
    }
}
