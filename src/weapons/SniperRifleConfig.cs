using Longshot.Platform;
using Longshot.Platform.Art.Audio;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// The game's rifle as scene data: a bolt-action sniper with a magazine loaded whole, one shot per press, a heavy
/// kick and a bright muzzle flash. The gameplay scene builder (and the demo) applies it to the weapon on the player
/// template, then the equipped store rifle's figures, then wires the template's parts to it.
/// </summary>
public static class SniperRifleConfig
{
    /// <summary>Enough for a head hit to kill any enemy, and a body hit every enemy but the armoured ones.</summary>
    public const int Damage = 100;
    public const int ClipSize = 5;
    public const int Reserve = 25;

    public static void Apply(WeaponBehavior w)
    {
        w.weaponNumber = 1;
        w.damage = Damage;
        w.force = 300;
        w.range = 600f;
        w.fireRate = 1.25f;
        w.semiAuto = true;
        w.fireModeSelectable = false;
        w.projectileCount = 1;
        w.projectilePoolIndex = 0;
        w.bulletsPerClip = ClipSize;
        w.bulletsToReload = ClipSize;
        w.bulletsLeft = ClipSize;
        w.ammo = Reserve;
        w.maxAmmo = 60;
        w.reloadTime = 2.2f;
        w.readyTime = 0.6f;
        // Tight enough that a steady scoped shot lands on a torso at 100 m (a third of this while zoomed).
        w.shotSpread = BaseSpread;
        w.zoomFOV = 20f;
        w.zoomFOVDz = 20f;
        w.zoomSensitivity = 0.3f;
        w.zoomLookFollowsView = true;
        w.kickUp = 5f;
        w.kickSide = 1.5f;
        w.kickRoll = 12f;
        w.useViewClimb = true;
        w.viewClimbUp = 1.6f;
        w.viewClimbSide = 0.6f;
        w.viewClimbRight = 0f;
        w.useRecoilIncrease = false;
        w.fireVol = 1f;
        w.muzzleLightReduction = 40f;
        w.muzzleLightDelay = 0.05f;
        w.useMuzzleSmoke = true;
        w.muzzleSmokeAlpha = 0.45f;
        w.muzzleSmokeOffset = new System.Numerics.Vector3(0.12f, -0.1f, 0.6f);
        w.smokeForward = 0.3f;
        w.barrelSmokeShots = 1;
        // Longer than the 0.45 s the barrel smoke waits before it starts.
        w.barrelSmokeDuration = 1.4f;
        w.barrelSmokeOffset = new System.Numerics.Vector3(0.12f, -0.1f, 0.9f);
        w.useTracers = true;
        w.tracerOffset = new System.Numerics.Vector3(0.12f, -0.12f, 0.2f);
        w.tracerDist = 3f;
        w.tracerSwimDist = 1f;
        w.spawnShell = true;
        // The bolt is worked after the shot.
        w.shellEjectDelay = 0.45f;
        w.shellForce = 0.015f;
        // A magnum rifle case is about twice the kit's pistol-sized one.
        w.shellScale = new System.Numerics.Vector3(1.8f);
        w.bulletMask = KitLayers.DefaultBulletMask;
    }

    /// <summary>Clips carried in reserve, whatever the magazine.</summary>
    public const int ReserveClips = 5;

    /// <summary>The accuracy figure the rifle's own spread is tuned for (the starting rifle's).</summary>
    public const float ReferenceAccuracy = 60f;

    public const float BaseSpread = 0.006f;

    /// <summary>
    /// Gives the weapon a store rifle's figures: its magazine (with five of them in reserve), its range in metres, and
    /// a spread that narrows as its accuracy rises. The damage stays the one-hit kill: every enemy has 100 hit points
    /// and every hit throws the body, so less would leave a thrown body standing up alive.
    /// </summary>
    public static void ApplyStats(WeaponBehavior w, Menus.Weapons stats)
    {
        int clip = float.IsFinite(stats.ammo_Capacity) ? Math.Clamp((int)MathF.Round(stats.ammo_Capacity), 1, 30) : ClipSize;
        w.bulletsPerClip = clip;
        w.bulletsToReload = clip;
        w.bulletsLeft = clip;
        w.ammo = ReserveClips * clip;
        w.maxAmmo = Math.Max(60, w.ammo);
        if (float.IsFinite(stats.range)) w.range = Math.Clamp(stats.range, 150f, 2000f);
        float accuracy = float.IsFinite(stats.accuracy) ? Math.Clamp(stats.accuracy, 10f, 100f) : ReferenceAccuracy;
        w.shotSpread = BaseSpread * ReferenceAccuracy / accuracy;
    }

    /// <summary>Points the weapon at the template's rifle, flash, light, shell port, smoke, scope and sounds.</summary>
    public static void Wire(WeaponBehavior w, PlayerTemplateParts parts, SoundBank sounds, SceneObject scopeOverlay, ObjectPool pool)
    {
        w.weaponMesh = parts.RifleMesh;
        w.muzzleFlash = parts.MuzzleFlash.Transform;
        w.muzzleLightObj = parts.MuzzleLight;
        w.shellEjectPosition = parts.ShellEjectPosition.Transform;
        w.shotOrigin = null;
        w.Scope = scopeOverlay;
        w.fireSnd = sounds.Get(SoundBank.SniperShot);
        w.noammoSnd = sounds.Get(SoundBank.DryClick);
        w.reloadSnd = sounds.Get(SoundBank.Reload);
        w.readySnd = sounds.Get(SoundBank.Ready);
        w.muzzleSmokeParticles = Smoke(parts, "MuzzleSmoke", 6f, 0.9f);
        w.barrelSmokeParticles = Smoke(parts, "BarrelSmoke", 2f, 1.6f);

        WeaponEffects effects = parts.Root.GetComponent<WeaponEffects>()!;
        effects.objectPool = pool;
        effects.RegisterWith(pool);
        w.shellRBPoolIndex = effects.shellIndex;
    }

    /// <summary>A grey world-space puff, emitted by the weapon in bursts (no emission of its own).</summary>
    private static ParticleSystem Smoke(PlayerTemplateParts parts, string name, float puff, float life)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        // On the gun's layer: drawn with the gun, never into the scope's picture a metre behind the puff.
        o.Layer = KitLayers.Gun;
        o.Transform.SetParent(parts.Root.Transform, false);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = false;
        p.EmissionRate = puff;
        p.SimulationSpace = ParticleSpace.World;
        p.StartLifetime = life;
        p.StartSize = 0.12f;
        p.SizeAtDeath = 4f;
        p.StartSpeed = 0.35f;
        p.ConeAngle = 35f;
        p.GravityModifier = -0.05f;
        p.StartColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        p.ColorAtBirth = new Color(1f, 1f, 1f, 0.55f);
        p.ColorAtDeath = new Color(1f, 1f, 1f, 0f);
        p.Material = new Material(name, ShaderKind.Transparent, new Color(0.85f, 0.85f, 0.85f));
        p.Material.SetColor(MaterialLook.TintColor, new Color(1f, 1f, 1f, 0.25f));
        return p;
    }
}
