/*
 * Assembles the player template with its rifle and scope in one pass and returns the two as a
 * pair. Build makes the body around the gun model, then sets up the weapon, the scope overlay, the
 * object pool and the skin setter. The order matters, since each step reads what earlier ones
 * produced.
 */
using Longshot.Platform;
using Longshot.Platform.Art.Audio;
using Longshot.Platform.Kit;
using Longshot.Scenes.Art;
using Longshot.Weapons;

namespace Longshot.Scenes.Gameplay;

/// <summary>The kit's player template carrying the game's rifle, its scope and its four skins.</summary>
public sealed class RiflePlayer(PlayerTemplateParts parts, WeaponBehavior rifle)
{
    public PlayerTemplateParts Parts { get; } = parts;
    public WeaponBehavior Rifle { get; } = rifle;

    /// <summary>Builds the template (outside the scene); every level's spawn copies it.</summary>
    public static RiflePlayer Build(SoundBank sounds)
    {
        // With no saved choice the gun number is 1.
        int gun = Prefs.GetInt(CustomGunSetter._CURRENT_GUN_PP, 1);
        PlayerTemplateParts parts = PlayerTemplateBuilder.Build("Player", SniperRifleBuilder.Build(gun));
        WeaponBehavior rifle = parts.SniperWeapon.AddComponent<WeaponBehavior>();
        SniperRifleConfig.Apply(rifle);
        // Runs after Apply so the equipped rifle's stats land on top of the base configuration;
        // with none equipped, the base stands.
        if (EquippedRifle.Read() is { } equipped) SniperRifleConfig.ApplyStats(rifle, equipped);
        // Reads zoomFOV only once the stats are settled.
        ScopeOverlayBuilder.Parts scope = ScopeOverlayBuilder.Build(parts.ScopeCamera, rifle.zoomFOV);
        // Reuses a live pool; a null instance, or one that no longer Exists, gets a new one.
        ObjectPool pool = ObjectPool.instance is { Exists: true } live ? live : new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        SniperRifleConfig.Wire(rifle, parts, sounds, scope.Overlay, pool);
        parts.SniperWeapon.AddComponent<ScopeZoom>().scope = scope.ZoomSlider;
        parts.ScopeCamera.SceneObject.AddComponent<ScopeZoomCamera>();
        ScopeSway sway = parts.SniperWeapon.AddComponent<ScopeSway>();
        sway.meter = scope.BreathFill;
        sway.meterRoot = scope.BreathMeter;
        RangeReadout readout = scope.Overlay.AddComponent<RangeReadout>();
        readout.text = scope.RangeText;
        readout.weapon = rifle;
        CustomGunSetter skin = parts.RifleMesh.AddComponent<CustomGunSetter>();
        skin.allSniperMaterials = SniperRifleBuilder.Skins.ToArray();
        // Without a matching body renderer, the setter's renderer list stays untouched.
        if (parts.RifleMesh.Transform.Find(SniperRifleBuilder.BodyName)?.SceneObject.GetComponent<MeshRenderer>() is { } body)
            skin.skinnedMeshRenderers = [body];
        return new RiflePlayer(parts, rifle);
    }
}
