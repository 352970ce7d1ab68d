using Longshot.Platform;
using Longshot.Platform.Shake;

namespace Longshot.Actors;

/// <summary>Knocks the 2D view on every press of the primary mouse button.</summary>
public sealed class ExplosionTrigger : Behaviour
{
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) CameraShaker.Instance?.ShakeShort2D(0.08f, 0.1f, 25f, 5);
    }
}
