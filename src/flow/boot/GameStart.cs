using System.Collections;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>The boot scene: marks a new start and opens the main menu after its two scaled waits.</summary>
public sealed class GameStart : Behaviour
{
    public static GameStart? instance;

    public float loadTime = 6f;
    public float loadingTimeGdpr = 1f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 60;
        Prefs.SetInt(ProgressKeys.NewStart, 1);
        StartRoutine(OpenMainMenu());
    }

    private IEnumerator OpenMainMenu()
    {
        yield return new WaitSeconds(loadTime);
        yield return new WaitSeconds(loadingTimeGdpr);
        SceneLoader.Load(1);
    }
}
