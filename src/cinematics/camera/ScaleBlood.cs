using Longshot.Platform;
using Longshot.Platform.Tweening;

namespace Longshot.Cinematics;

/// <summary>Grows a blood decal: a fresh scale tween every frame, so it eases towards its full size.</summary>
public sealed class ScaleBlood : Behaviour
{
    protected override void Update()
    {
        if (Transform.Parent != null) Transform.TweenScale(1.2f, 10f);
    }
}
