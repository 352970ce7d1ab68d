using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>
/// The default box of each prop kind and how it takes part in the checks: solid props keep characters out and can
/// be stood on; sight-blocking props stop a line of sight. The scene builder sizes its meshes and colliders from the
/// same table.
/// </summary>
public readonly record struct PropFootprint(Vector3 Size, bool Solid, bool BlocksSight)
{
    public static PropFootprint Of(PropKind kind) => kind switch
    {
        PropKind.Building => new(new Vector3(12f, 15f, 12f), true, true),
        PropKind.Wall => new(new Vector3(6f, 3f, 0.4f), true, true),
        // Chain-link: keeps walkers out, the eye sees through.
        PropKind.Fence => new(new Vector3(4f, 1.2f, 0.1f), true, false),
        PropKind.Crate => new(new Vector3(1.2f, 1.2f, 1.2f), true, true),
        PropKind.Barrel => new(new Vector3(0.6f, 0.9f, 0.6f), true, true),
        PropKind.ExplosiveBarrel => new(new Vector3(0.6f, 0.9f, 0.6f), true, true),
        PropKind.Car => new(new Vector3(1.8f, 1.5f, 4.4f), true, true),
        PropKind.Truck => new(new Vector3(2.5f, 3.2f, 8f), true, true),
        PropKind.Boat => new(new Vector3(3f, 1.5f, 8f), true, true),
        PropKind.Tree => new(new Vector3(2.5f, 7f, 2.5f), true, true),
        PropKind.Rock => new(new Vector3(3f, 2f, 3f), true, true),
        PropKind.LampPost => new(new Vector3(0.3f, 5f, 0.3f), true, true),
        // A surface with its top at position.y + size.y: nobody stands in it and the eye sees across it.
        PropKind.Water => new(new Vector3(40f, 1f, 40f), false, false),
        PropKind.Helicopter => new(new Vector3(3f, 3f, 11f), true, true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
