/*
 * Start applies the stored zone once, so a later change to it does not show here until Start runs
 * on a new instance; the offer's routine and close handler share only unlockAll.
 */
using System.Collections;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Menu scene helper: restores the time scale, swaps the zone objects by "Zone" and shows the unlock-all offer.</summary>
public sealed class MainUIController : Behaviour
{
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;

    public SceneObject? unlockAll;
    public SceneObject? zone1;
    public SceneObject? zone2;
    public SceneObject? zone3;
    public int levelNumber;

    protected override void Start()
    {
        levelNumber = Prefs.GetInt(LEVEL_COUNT_PP);
        Time.TimeScale = 1f;
        int zone = Prefs.GetInt(ProgressKeys.Zone);
        // Zone 2 leaves zone1 untouched; values other than 1 and 2 change nothing.
        if (zone == 2)
        {
            zone2?.SetActive(false);
            zone3?.SetActive(true);
        }
        else if (zone == 1)
        {
            zone1?.SetActive(false);
            zone2?.SetActive(true);
        }
    }

    /// <summary>
    /// Runs only when started as a routine; its wait is scaled, so a zero time scale holds the
    /// offer back.
    /// </summary>
    public IEnumerator waitCrossAd()
    {
        yield return new WaitSeconds(1f);
        unlockAll?.SetActive(true);
    }

    public void OnCrossUnlock() => unlockAll?.SetActive(false);
}
