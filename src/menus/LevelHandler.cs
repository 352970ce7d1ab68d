using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.Tweening;

namespace Longshot.Menus;

/// <summary>
/// The level grid of one mode: marks levels completed, next or locked from the mode's unlock counter, places the
/// watch-to-unlock button over the level after the next one, and hands the chosen level to the level scene.
/// </summary>
/// <remarks>
/// Each mode's grid has its own handler; the one shown last is <see cref="instance"/>, so the menu and the reward
/// routing always reach the grid the player is looking at.
/// </remarks>
public sealed class LevelHandler : Behaviour
{
    public const string CompletedText = "LEVEL COMPLETED";
    public const string NextText = "SELECT LEVEL";

    public static LevelHandler? instance;

    /// <summary>Entry i is the button of level index i; child 0 holds the status text, child 1 the number.</summary>
    public Button?[] levelBtns = [];

    public SceneObject? rewardedAdBtn;
    public Sprite? levelSelectSprite;
    public Sprite? levelLockSprite;
    public Sprite? levelCompleterSprite;
    public Material? blinkMaterial;
    public Scrollbar? levelScroller;

    protected override void Awake() => Register();

    protected override void OnEnable()
    {
        Register();
        unlockLevel();
        focus();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrantTargets.Unregister(nameof(LevelHandler), this);
    }

    private void Register()
    {
        instance = this;
        RewardGrantTargets.Register(nameof(LevelHandler), this);
    }

    private static int SelectedMode => MainMenuUI.Instance?.SelectedMode ?? Prefs.GetInt("Mode", 1);

    private static string CounterKey(int mode) => mode == 1 ? "UnlockedLevelsCM" : "UnlockedLevelsTM";

    /// <summary>Rebuilds every button from the selected mode's unlock counter.</summary>
    public void unlockLevel()
    {
        foreach (Button? b in levelBtns) Reset(b);
        int mode = SelectedMode;
        string key = CounterKey(mode);
        int count = levelBtns.Length;
        if (mode == 1)
        {
            for (int i = 0; i <= Prefs.GetInt(key, 0); i++)
                if (i < count) MarkCompleted(levelBtns[i], i);
            int u = Prefs.GetInt(key, 0);
            if (u + 1 < 0 || u + 1 >= count) return;
            MarkNext(levelBtns[u]);
            PlaceRewardedButton(u + 1);
        }
        else
        {
            for (int i = 0; i <= Prefs.GetInt(key, 0); i++)
                if (i < count) MarkCompleted(levelBtns[i], i);
            int u = Prefs.GetInt(key, 0);
            if (u >= 0 && u < count) MarkNext(levelBtns[u]);
        }
        int next = Prefs.GetInt(key, 0) + 1;
        if (next < 0 || next >= count) rewardedAdBtn?.SetActive(false);
        else PlaceRewardedButton(next);
    }

    private void Reset(Button? b)
    {
        if (b == null) return;
        b.Interactable = false;
        Text? status = ChildText(b, 0), number = ChildText(b, 1);
        if (status != null)
        {
            status.Content = "";
            status.FontSize = 26;
        }
        if (number != null) number.Content = "";
        Image? image = b.GetComponent<Image>();
        if (image == null) return;
        image.Material = null;
        image.Sprite = levelLockSprite;
    }

    private void MarkCompleted(Button? b, int index)
    {
        if (b == null) return;
        b.Interactable = true;
        Text? status = ChildText(b, 0), number = ChildText(b, 1);
        if (status != null) status.Content = CompletedText;
        if (number != null) number.Content = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Image? image = b.GetComponent<Image>();
        if (image != null) image.Sprite = levelCompleterSprite;
    }

    private void MarkNext(Button? b)
    {
        if (b == null) return;
        Text? status = ChildText(b, 0);
        if (status != null)
        {
            status.Content = NextText;
            status.FontSize = 30;
        }
        Image? image = b.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = levelSelectSprite;
        image.Material = blinkMaterial;
    }

    private void PlaceRewardedButton(int index)
    {
        if (rewardedAdBtn == null || levelBtns[index] is not { } target) return;
        RectTransform? own = rewardedAdBtn.GetComponent<RectTransform>(), over = target.GetComponent<RectTransform>();
        if (own != null && over != null) own.SetScreenPosition(over.ScreenPosition);
        else rewardedAdBtn.Transform.Position = target.Transform.Position;
    }

    private static Text? ChildText(Button b, int child) =>
        b.Transform.ChildCount > child ? b.Transform.GetChild(child).SceneObject.GetComponent<Text>() : null;

    /// <summary>Scrolls the grid toward the mode's progress marker.</summary>
    public void focus()
    {
        if (levelScroller == null || levelBtns.Length == 0) return;
        int p = Prefs.GetInt(SelectedMode == 1 ? "level" : "Timelevel", 0);
        Scrollbar bar = levelScroller;
        Tween.To(() => bar.Value, v => bar.Value = v, p / (float)levelBtns.Length, 1.5f).SetTarget(bar);
    }

    /// <summary>Bound to each level button with its index; the button's interactable state is the only gate.</summary>
    public void OnLevel(int level)
    {
        MainMenuUI.levelIndex = level;
        MainMenuUI.Instance?.OpenGameplay();
    }

    public void watchToUnlockThisLevel()
    {
        AdsManager.rewardType = 9;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>The grant of the unlock video: one more level of the selected mode.</summary>
    public void unlockNextLevel()
    {
        string key = CounterKey(SelectedMode);
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        unlockLevel();
    }

    public void unlockAllLevel()
    {
        Prefs.SetInt("UnlockedLevelsCM", 59);
        Prefs.SetInt("UnlockedLevelsTM", 59);
        unlockLevel();
    }
}
