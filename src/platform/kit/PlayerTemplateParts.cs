namespace Longshot.Platform.Kit;

/// <summary>The player template and the parts of it that the game fills in before copying it.</summary>
public sealed class PlayerTemplateParts
{
    public required SceneObject Root { get; init; }
    public required SceneObject CameraPivot { get; init; }
    public required Camera MainCamera { get; init; }
    public required Camera WeaponCamera { get; init; }
    public required Camera ScopeCamera { get; init; }
    /// <summary>The weapon holder: the inventory and the three audio sources (fire, other, second fire).</summary>
    public required SceneObject WeaponHolder { get; init; }
    /// <summary>Where the game's weapon behaviour, scope zoom and gun skin go.</summary>
    public required SceneObject SniperWeapon { get; init; }
    /// <summary>The visible first-person rifle (the weapon's weaponMesh): the given model or the kit's own.</summary>
    public required SceneObject RifleMesh { get; init; }
    public required SceneObject MuzzleFlash { get; init; }
    public required SceneObject MuzzleLight { get; init; }
    public required SceneObject ShellEjectPosition { get; init; }
    public required SceneObject UiCanvas { get; init; }
    public required AmmoReadout AmmoReadout { get; init; }
    public required AmmoReadout AmmoReadoutShadow { get; init; }
    public required Image ZoomedRoundsIndicator { get; init; }
}
