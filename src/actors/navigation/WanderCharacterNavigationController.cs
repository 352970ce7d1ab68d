using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A bystander's controller: picks a random walking speed and starts the walk animation on its first frame.</summary>
public sealed class WanderCharacterNavigationController : NavigationController
{
    public float minSpeed = 1f;
    public float maxSpeed = 1.6f;

    protected override void Start()
    {
        Animator? animator = GetComponent<Animator>();
        movementSpeed = Rand.Range(minSpeed, maxSpeed);
        animator?.Play("Walk");
    }
}
