using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Hides a panel a few scaled seconds after this object is activated; each activation schedules anew.</summary>
public sealed class DisableMe : Behaviour
{
    public static DisableMe? instance;

    public SceneObject? panel;
    public float time;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Invoke(nameof(killMe), time);

    private void killMe() => panel?.SetActive(false);
}
