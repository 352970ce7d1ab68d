namespace Longshot.Scenes.Levels;

/// <summary>Static scenery; <see cref="PropFootprint"/> gives each kind its default box.</summary>
public enum PropKind
{
    Building,
    Wall,
    Fence,
    Crate,
    Barrel,
    ExplosiveBarrel,
    Car,
    Truck,
    Boat,
    Tree,
    Rock,
    LampPost,
    Water,
    Helicopter,
}
