/*
 * Refresh and the unlock handlers end in UnlockLevels, which reads both stored markers into
 * levelNumber and TimeslevelNumber and redraws locks, highlights and unlock buttons from them.
 * Taps are checked against those two fields, not the store, so UnlockLevels has to run after a
 * marker changes. An accepted tap goes through Choose, which stores the level and opens gameplay
 * through the menu. Unlock requests set the ad type and show a video; the underscore-named methods
 * are the grants, registered in Awake and withdrawn in OnDestroy.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Tweening;
using Longshot.Rewards;

namespace Longshot.Menus;

/// <summary>
/// The older level grid: lock overlays, glows and selection marks per level, refreshed from the progress markers
/// "level" and "Timelevel". It hands the level over only through "LevelCount"; the unlock offers call into it.
/// </summary>
/// <remarks>
/// Every array is read within its bounds: a scene whose tables differ in length loses a highlight, never the
/// whole refresh.
/// </remarks>
public sealed class LevelController : Behaviour
{
    public static LevelController? instance;
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;

    public SceneObject? backMain;
    public SceneObject? frontMain;
    public SceneObject? levelMain;
    public SceneObject? LoadingPanel;

    /// <summary>Its audio source plays the clicks.</summary>
    public SceneObject? cam;

    public SceneObject? Mode2Lock;
    public SceneObject? Mode2Lock2;
    public Text? goldCount;
    public AudioClip? clickSound;
    public RectTransform? UnlockClassicNextLevelButton;
    public RectTransform? UnlockTimeNextLevelButton;

    /// <summary>
    /// Refresh replaces this with the length of locks, and Choose clears the marks of either mode
    /// up to it.
    /// </summary>
    public int maxLevel = 15;
    public SceneObject?[] locks = new SceneObject?[15];
    public SceneObject?[] TimeLocks = new SceneObject?[15];
    public SceneObject?[] selectionIndicator = new SceneObject?[15];
    public SceneObject?[] TimeSelectionIndicator = new SceneObject?[15];
    public SceneObject?[] glowLevel = new SceneObject?[10];
    public SceneObject?[] TimeGlowLevel = new SceneObject?[10];

    /// <summary>
    /// Clamped copies of the stored markers, as of the last UnlockLevels; a marker of 3 lets levels
    /// 0 to 3 be chosen.
    /// </summary>
    public int levelNumber;
    public int TimeslevelNumber;

    /// <summary>The last lock index removed; kept for the scene, nothing reads it.</summary>
    public int levelGlower = -1;

    protected override void Awake()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.UnlockNextClassicLevel, _UnlockNextClassicLevel);
        RewardGrants.Register(this, RewardGrant.UnlockNextTimeLevel, _UnlockNextTimeLevel);
        RewardGrants.Register(this, RewardGrant.UnlockAllGridLevels, UnlockAllLevels);
        RewardGrants.Register(this, RewardGrant.RefreshLevelGrid, Refresh);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrants.Unregister(this);
    }

    protected override void Start() => Refresh();

    /// <summary>Lays the grid out again from the store (after an offer unlocked levels).</summary>
    public void Refresh()
    {
        maxLevel = locks.Length;
        for (int i = 0; i < maxLevel; i++)
        {
            SetAt(selectionIndicator, i, false);
            SetAt(TimeSelectionIndicator, i, false);
        }
        UnlockLevels();
        UnlockLevels();
        ShowGold();
    }

    /// <summary>
    /// Gold is read from the store every frame, so a payment made elsewhere shows without a call to
    /// Refresh.
    /// </summary>
    protected override void Update() => ShowGold();

    private void ShowGold()
    {
        if (goldCount != null) goldCount.Content = Prefs.GetInt(ProgressKeys.Gold).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetAt(SceneObject?[] list, int index, bool active)
    {
        if (index >= 0 && index < list.Length) list[index]?.SetActive(active);
    }

    public void UnlockLevels()
    {
        // Both buttons start hidden because PlaceUnlockButton returns early, without touching
        // them, when there is no lock to sit on.
        UnlockClassicNextLevelButton?.SceneObject.SetActive(false);
        UnlockTimeNextLevelButton?.SceneObject.SetActive(false);
        Mode2Lock?.SetActive(false);
        Mode2Lock2?.SetActive(false);

        // Only the copy is clamped: a stored 75 is used as 60 and a negative one as 0, while the
        // store keeps its value.
        levelNumber = Math.Clamp(Prefs.GetInt(ProgressKeys.Level, 0), 0, 60);
        TimeslevelNumber = Math.Clamp(Prefs.GetInt(ProgressKeys.TimeLevel, 0), 0, 60);

        for (int i = 0; i < glowLevel.Length; i++)
        {
            glowLevel[i]?.SetActive(false);
            SetAt(selectionIndicator, i, false);
        }
        for (int i = 0; i < TimeGlowLevel.Length; i++)
        {
            TimeGlowLevel[i]?.SetActive(false);
            SetAt(TimeSelectionIndicator, i, false);
        }

        // A marker of 3 hides locks 0, 1 and 2. The loop only hides, so a lower marker does not
        // bring a lock back.
        for (int i = 0; i < levelNumber && i < locks.Length; i++)
        {
            locks[i]?.SetActive(false);
            levelGlower = i;
        }
        for (int i = 0; i < TimeslevelNumber && i < TimeLocks.Length; i++) TimeLocks[i]?.SetActive(false);

        Log.Info("UnlockLevels LN: " + levelNumber);

        Highlight(levelNumber, locks.Length, glowLevel, selectionIndicator);
        Highlight(TimeslevelNumber, TimeLocks.Length, TimeGlowLevel, TimeSelectionIndicator);

        PlaceUnlockButton(UnlockClassicNextLevelButton, locks, levelNumber);

        // The second mode's locks stay up until the classic marker leaves 0; time-mode progress
        // has no say in it.
        if (levelNumber == 0)
        {
            Mode2Lock?.SetActive(true);
            Mode2Lock2?.SetActive(true);
        }
        else
        {
            Mode2Lock?.SetActive(false);
            Mode2Lock2?.SetActive(false);
            Prefs.SetInt(ProgressKeys.FirstStart1, 1);
        }

        PlaceUnlockButton(UnlockTimeNextLevelButton, TimeLocks, TimeslevelNumber);
        IapManger.CheckLive();
    }

    /// <summary>
    /// With 15 locks and 10 glows, number 3 lights entry 3 of both lists, and number 12 lights only
    /// the mark because SetAt drops the glow. Number 15 is past the locks, so entry 9, the last
    /// glow's index, is lit in both. An empty glow list gives index -1, which SetAt ignores.
    /// </summary>
    private static void Highlight(int number, int lockCount, SceneObject?[] glow, SceneObject?[] indicator)
    {
        if (number < lockCount)
        {
            SetAt(glow, number, true);
            SetAt(indicator, number, true);
        }
        else
        {
            SetAt(glow, glow.Length - 1, true);
            SetAt(indicator, glow.Length - 1, true);
        }
    }

    // The button glides onto the lock of the level after the next one, then rejoins the grid so it draws over the
    // other locks. Without such a lock it stays hidden.
    private static void PlaceUnlockButton(RectTransform? button, SceneObject?[] lockList, int number)
    {
        if (button == null) return;
        // A marker of 3 aims at lock 4, while lock 3 is the first one still showing.
        int index = number + 1;
        if (index < 0 || index >= lockList.Length || lockList[index] is not { } lockObject) return;
        Transform lockTransform = lockObject.Transform;
        Transform? grid = lockTransform.Parent;
        // Interface positions are anchored, not world positions: keep the screen spot across each change of parent.
        Reparent(button, lockTransform);
        // UnlockLevels can run again within the half second of a glide; ending the old one keeps
        // two tweens from driving the same position.
        Tween.Kill(button);
        // The button is the lock's child by now, so an anchored position of zero puts it on the
        // lock itself.
        Tween.To(() => button.AnchoredPosition, v => button.AnchoredPosition = v, Vector2.Zero, 0.5f)
            .SetEase(Ease.OutBack)
            .SetTarget(button)
            .OnComplete(() => Reparent(button, grid));
        // From marker 59 on the button is hidden even if the list has a lock at that index.
        button.SceneObject.SetActive(number <= 58);
    }

    private static void Reparent(RectTransform button, Transform? parent)
    {
        // The screen position has to be read before the parent changes and written back after it;
        // otherwise the glide would not start from where the button was seen.
        Vector2 screen = button.ScreenPosition;
        button.Transform.SetParent(parent, true);
        button.SetScreenPosition(screen);
    }

    public void OnLevel(int level)
    {
        // The level equal to the marker is the newest open one, so only higher numbers are
        // refused.
        if (level > levelNumber) return;
        Choose(level, selectionIndicator);
    }

    public void OnTimeLevel(int TimesLevel)
    {
        if (TimesLevel > TimeslevelNumber) return;
        Choose(TimesLevel, TimeSelectionIndicator);
    }

    /// <summary>
    /// Shared by both modes, which differ only in the bound checked before and the marks passed in.
    /// The level is stored before OpenGameplay is called, since it is not passed as an argument.
    /// </summary>
    private void Choose(int level, SceneObject?[] indicators)
    {
        PlayClick();
        for (int i = 0; i < maxLevel; i++) SetAt(indicators, i, false);
        Prefs.SetInt(LEVEL_COUNT_PP, level);
        SetAt(indicators, level, true);
        MainMenuUI.Instance?.OpenGameplay();
    }

    private void PlayClick()
    {
        AudioSource? source = cam?.GetComponent<AudioSource>();
        if (source != null && clickSound != null) source.PlayOneShot(clickSound);
    }

    public void OnBackLevel()
    {
        PlayClick();
        levelMain?.SetActive(false);
        backMain?.SetActive(true);
        frontMain?.SetActive(true);
        if (MainMenuUI.Instance is { } menu) menu.StartRoutine(menu.showAdmobInt());
    }

    public void onLevelStart()
    {
        levelMain?.SetActive(false);
        LoadingPanel?.SetActive(true);
    }

    public void UnlockNextClassicLevel()
    {
        // The type is static and must be set before the video is requested; a later request
        // overwrites it.
        AdsManager.rewardType = 9;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Asks for the time-mode unlock video; the ads manager has no grant for its type.</summary>
    public void UnlockNextTimeLevel()
    {
        AdsManager.rewardType = 10;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void _UnlockNextClassicLevel() => UnlockNext(ProgressKeys.Level);

    public void _UnlockNextTimeLevel() => UnlockNext(ProgressKeys.TimeLevel);

    /// <summary>
    /// Raises the stored marker by one, then redraws so the new level can be tapped at once. The
    /// stored value has no upper limit here; UnlockLevels clamps what it reads. The menu's tutorial
    /// hints are put away as well.
    /// </summary>
    private void UnlockNext(string key)
    {
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        UnlockLevels();
        if (MainMenuUI.Instance is { } menu)
            foreach (SceneObject? hint in menu.TutorialPanel) hint?.SetActive(false);
    }

    public void UnlockAllLevels()
    {
        // With 15 locks the marker becomes 15: locks 0 to 14 are hidden, Highlight falls back to
        // the last glow, and no unlock button is placed.
        Prefs.SetInt(ProgressKeys.Level, locks.Length);
        Prefs.SetInt(ProgressKeys.TimeLevel, TimeLocks.Length);
        UnlockLevels();
    }
}
