using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>The gallery's shot character: on its first frame it is hit as the game hits one, and falls.</summary>
public sealed class GalleryRagdollDrop : Behaviour
{
    public Vector3 Direction = Vector3.UnitX;

    protected override void Start()
    {
        Enemy? enemy = GetComponent<Enemy>();
        Rigidbody? chest = Transform.FindDeep("Chest")?.GetComponent<Rigidbody>();
        enemy?.OnEnemyShot(Direction, chest);
    }
}
