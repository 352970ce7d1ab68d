using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Visible only until the scene's first frame.</summary>
public sealed class FirstTimeDisable : Behaviour
{
    protected override void Start() => SceneObject.SetActive(false);
}
