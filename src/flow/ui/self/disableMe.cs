using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Hides its own object a few scaled seconds after activation; each activation schedules anew.</summary>
public sealed class disableMe : Behaviour
{
    public float time;

    protected override void OnEnable() => Invoke(nameof(kill), time);

    private void kill() => SceneObject.SetActive(false);
}
