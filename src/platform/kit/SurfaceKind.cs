namespace Longshot.Platform.Kit;

/// <summary>What a shot struck, by the tag of the collider's object: it picks the impact effect and the mark.</summary>
public enum SurfaceKind
{
    Dirt,
    Metal,
    Flesh,
    Water,
}
