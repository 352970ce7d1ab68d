using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>The in-level tutorial's zoom and fire hints; the gameplay controller hides both when the tutorial opens.</summary>
public sealed class TutorialCanvas : Behaviour
{
    public static TutorialCanvas? instance;

    public SceneObject? ZoomSprite;
    public SceneObject? FireSprite;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
