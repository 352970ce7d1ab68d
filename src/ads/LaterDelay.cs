using System.Collections;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>Shows the "later" button 3 real seconds after the panel's first frame, once per lifetime.</summary>
public sealed class LaterDelay : Behaviour
{
    public const float DelaySeconds = 3f;

    public SceneObject? laterButton;

    protected override void Start() => StartRoutine(ShowLater());

    private IEnumerator ShowLater()
    {
        yield return new WaitRealSeconds(DelaySeconds);
        if (laterButton != null && laterButton.Exists) laterButton.SetActive(true);
    }
}
