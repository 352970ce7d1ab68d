using System.Collections;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// Hands the chosen level from the main menu to the level scene once the level list activates its object. The
/// level played is the main menu's level index; "LevelCount" is only copied here.
/// </summary>
public sealed class LoadingController : Behaviour
{
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;

    public int levelNumber;

    protected override void Start()
    {
        levelNumber = Prefs.GetInt(LEVEL_COUNT_PP);
        Prefs.SetInt(ProgressKeys.HeadshotCount, 0);
        StartRoutine(LoadLevel());
    }

    private IEnumerator LoadLevel()
    {
        MainMenuUI.Instance?.LoadingPanel?.SetActive(true);
        yield return new WaitSeconds(1f);
        AdsManager.Instance?.ShowLargeBanner();
        AdsManager.Instance?.showInterstitialAd(1, 4);
        yield return new WaitSeconds(3f);
        SceneLoader.Load(2);
    }
}
