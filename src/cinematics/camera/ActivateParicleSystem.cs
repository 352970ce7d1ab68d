using Longshot.Platform;
using Longshot.Platform.Tweening;

namespace Longshot.Cinematics;

/// <summary>Spreads the blood pool under a fallen character (bound to an animation event).</summary>
public sealed class ActivateParicleSystem : Behaviour
{
    public SceneObject? bloodpool;
    public SceneObject? solider;

    public void ActivateBloodPool()
    {
        if (bloodpool == null) return;
        bloodpool.SetActive(true);
        bloodpool.Transform.TweenScale(1.2f, 20f);
    }
}
