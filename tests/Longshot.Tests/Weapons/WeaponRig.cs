using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;

namespace Longshot.Tests.Weapons;

/// <summary>
/// The kit's player standing on a ground box, looking straight along +Z from an eye 1.61 m up, holding a
/// <see cref="WeaponBehavior"/> with a scope overlay and sounds. Fire, zoom and reload go through simulated input.
/// </summary>
internal sealed class WeaponRig
{
    public const float EyeHeight = 1.61f;

    public required SceneObject Player { get; init; }
    public required WeaponBehavior Weapon { get; init; }
    public required FPSPlayer Controller { get; init; }
    public required FPSRigidBodyWalker Walker { get; init; }
    public required Ironsights Sights { get; init; }
    public required SmoothMouseLook Look { get; init; }
    public required CameraControl Cameras { get; init; }
    public required PlayerWeapons Inventory { get; init; }
    public required WeaponEffects Effects { get; init; }
    public required Camera MainCamera { get; init; }
    public required SceneObject Scope { get; init; }
    public required AudioSource Fire1 { get; init; }
    public required AudioSource Other { get; init; }
    public required AudioSource Fire2 { get; init; }
    public required HeadlessHost Host { get; init; }

    public static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>A test weapon: automatic, 10 shots a second, no spread, no kick, no smoke or tracers to wait for.</summary>
    public static void Plain(WeaponBehavior w)
    {
        w.fireRate = 0.1f;
        w.damage = 10;
        w.bulletsPerClip = 10;
        w.bulletsLeft = 10;
        w.bulletsToReload = 10;
        w.ammo = 30;
        w.reloadTime = 1f;
        w.useWeaponKick = false;
        w.fireSnd = Clip("fire");
        w.noammoSnd = Clip("click");
        w.reloadSnd = Clip("reload");
        w.reloadLastSnd = Clip("reload last");
        w.readySnd = Clip("ready");
        w.meleeSnd = Clip("swing");
    }

    public static WeaponRig Spawn(HeadlessHost host, Action<WeaponBehavior>? configure = null, Action<PlayerTemplateParts>? dress = null)
    {
        SceneObject ground = new("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        PlayerTemplateParts parts = PlayerTemplateBuilder.Build();
        SceneObject scope = SceneObject.CreateTemplate("ScopeOverlay");
        scope.Transform.SetParent(parts.Root.Transform, false);
        scope.SetActive(false);
        WeaponBehavior w = parts.SniperWeapon.AddComponent<WeaponBehavior>();
        w.weaponMesh = parts.RifleMesh;
        w.muzzleFlash = parts.MuzzleFlash.Transform;
        w.muzzleLightObj = parts.MuzzleLight;
        w.shellEjectPosition = parts.ShellEjectPosition.Transform;
        w.Scope = scope;
        Plain(w);
        configure?.Invoke(w);
        dress?.Invoke(parts);
        SceneObject player;
        using (Engine.Current.BuildScope())
            player = SceneObject.Instantiate(parts.Root, new Vector3(0f, 0.01f, 0f), Quaternion.Identity);
        FPSPlayer controller = player.GetComponent<FPSPlayer>()!;
        AudioSource[] sources = controller.playerWeapons!.SceneObject.GetComponents<AudioSource>();
        var rig = new WeaponRig
        {
            Player = player,
            Weapon = player.GetComponentInChildren<WeaponBehavior>(true)!,
            Controller = controller,
            Walker = controller.walker!,
            Sights = controller.ironsights!,
            Look = controller.mouseLook!,
            Cameras = controller.cameraControl!,
            Inventory = controller.playerWeapons!,
            Effects = controller.weaponEffects!,
            MainCamera = controller.playerCamera!,
            Scope = player.Transform.Find("ScopeOverlay")!.SceneObject,
            Fire1 = sources[0],
            Other = sources[1],
            Fire2 = sources[2],
            Host = host,
        };
        host.Frame();
        rig.Level();
        return rig;
    }

    /// <summary>Looks straight ahead (the look's starting pitch comes from a per-level table).</summary>
    public void Level()
    {
        Look.SetLook(0f, 0f);
        // The weapon's first normal pose counts as leaving a sprint, which holds fire for the recovery time.
        Host.Seconds(0.45f);
    }

    /// <summary>Lets the first seconds of the level pass, in which the weapon neither reloads nor readies.</summary>
    public void Settle() => Host.Seconds(WeaponBehavior.LevelSettleTime + 0.1f);

    public void Tap(MouseButton button)
    {
        Input.Simulated.Press(button);
        Host.Frame();
        Input.Simulated.Release(button);
        Host.Frame();
    }

    public void Tap(Key key)
    {
        Input.Simulated.Press(key);
        Host.Frame();
        Input.Simulated.Release(key);
        Host.Frame();
    }

    /// <summary>One press of fire: the shots it made (the clip's bullets it used).</summary>
    public int Shoot()
    {
        int before = Weapon.bulletsLeft;
        Tap(MouseButton.Left);
        return before - Weapon.bulletsLeft;
    }

    /// <summary>Holds fire for a while; the shots made.</summary>
    public int Hold(float seconds)
    {
        int before = Weapon.bulletsLeft;
        Input.Simulated.Press(MouseButton.Left);
        Host.Seconds(seconds);
        Input.Simulated.Release(MouseButton.Left);
        Host.Frame();
        return before - Weapon.bulletsLeft;
    }

    /// <summary>A box of the given layer and tag straight ahead at eye height.</summary>
    public static SceneObject Target(float distance, int layer = 0, string tag = "Untagged", Vector3? size = null, float height = EyeHeight)
    {
        var o = new SceneObject("target " + layer + " " + tag) { Layer = layer, Tag = tag };
        o.Transform.Position = new Vector3(0f, height, distance);
        o.AddComponent<BoxCollider>().Size = size ?? new Vector3(1f, 1f, 0.4f);
        return o;
    }
}
