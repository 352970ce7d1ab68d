using System.Collections;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>Hides its object 2 real seconds after each activation, even while the game is paused.</summary>
public sealed class OnEnableKillThis : Behaviour
{
    public const float HideAfterSeconds = 2f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitRealSeconds(HideAfterSeconds);
        killThis();
    }

    public void killThis() => SceneObject.SetActive(false);
}
