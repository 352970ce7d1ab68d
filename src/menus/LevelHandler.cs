using Longshot.Ads;
using Longshot.Flow;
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

    /// <summary>The tile's child holding its three star images.</summary>
    public const string StarsChild = "Stars";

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
        RewardGrants.Unregister(this);
    }

    private void Register()
    {
        instance = this;
        RewardGrants.Register(this, RewardGrant.UnlockNextLevel, unlockNextLevel);
        RewardGrants.Register(this, RewardGrant.UnlockAllListLevels, unlockAllLevel);
    }

    private static int SelectedMode => MainMenuUI.Instance?.SelectedMode ?? Prefs.GetInt(ProgressKeys.Mode, 1);

    private static string CounterKey(int mode) => mode == 1 ? ProgressKeys.UnlockedLevelsCM : ProgressKeys.UnlockedLevelsTM;

    /// <summary>Rebuilds every button from the selected mode's unlock counter.</summary>
    public void unlockLevel()
    {
        for (int i = 0; i < levelBtns.Length; i++) Reset(levelBtns[i], i);
        int mode = SelectedMode;
        int count = levelBtns.Length;
        int u = UnlockedCounter(mode, count);
        if (mode == 1)
        {
            for (int i = 0; i <= u && i < count; i++) MarkCompleted(levelBtns[i], i);
            if (u + 1 >= count) return;
            MarkNext(levelBtns[u]);
            PlaceRewardedButton(u + 1);
        }
        else
        {
            for (int i = 0; i <= u && i < count; i++) MarkCompleted(levelBtns[i], i);
            if (u < count) MarkNext(levelBtns[u]);
        }
        if (u + 1 >= count) rewardedAdBtn?.SetActive(false);
        else PlaceRewardedButton(u + 1);
    }

    /// <summary>
    /// The mode's unlock counter, read once and clamped into the grid (0 to the number of tiles): a negative or
    /// enormous stored value must neither throw nor loop for a minute.
    /// </summary>
    public static int UnlockedCounter(int mode, int tiles) => Math.Clamp(Prefs.GetInt(CounterKey(mode), 0), 0, Math.Max(tiles, 0));

    private void Reset(Button? b, int index)
    {
        if (b == null) return;
        b.Interactable = false;
        Text? status = ChildText(b, 0), number = ChildText(b, 1);
        if (status != null)
        {
            status.Content = "";
            status.FontSize = 26;
        }
        // Locked tiles carry their number too, so the player can see how far the list goes.
        if (number != null) number.Content = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        b.Transform.Find(StarsChild)?.SceneObject.SetActive(false);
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
        ShowStars(b, index);
    }

    // The best clear's stars; a level unlocked without being played shows three dim ones.
    private static void ShowStars(Button b, int index)
    {
        if (b.Transform.Find(StarsChild) is not { } stars) return;
        int earned = Longshot.Rewards.LevelStars.Stored(SelectedMode, index);
        stars.SceneObject.SetActive(true);
        for (int i = 0; i < stars.ChildCount; i++)
            if (stars.GetChild(i).SceneObject.GetComponent<Image>() is { } star)
                star.Color = i < earned ? Longshot.Rewards.WinStars.Lit : Longshot.Rewards.WinStars.Unlit;
    }

    private void MarkNext(Button? b)
    {
        if (b == null) return;
        b.Transform.Find(StarsChild)?.SceneObject.SetActive(false);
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

    /// <summary>Scrolls the grid so the player's next level (the last one when all are done) sits in the middle of the view.</summary>
    public void focus()
    {
        if (levelScroller == null || levelBtns.Length == 0) return;
        int next = Math.Min(UnlockedCounter(SelectedMode, levelBtns.Length), levelBtns.Length - 1);
        Scrollbar bar = levelScroller;
        float target = ScrollValueShowing(next) ?? next / (float)levelBtns.Length;
        // A key or pad player starts on the same tile.
        if (GetComponentInParent<FocusScope>() is { } scope) scope.firstSelected = levelBtns[next];
        Tween.Kill(bar);
        Tween.To(() => bar.Value, v => bar.Value = v, target, 1.5f).SetTarget(bar);
    }

    /// <summary>The scrollbar value that centres tile <paramref name="index"/> in its scroll view, from the laid-out rectangles.</summary>
    public float? ScrollValueShowing(int index)
    {
        if (levelBtns[index]?.GetComponent<RectTransform>() is not { } tile) return null;
        ScrollRect? view = null;
        for (Transform? t = tile.Transform.Parent; t != null && view == null; t = t.Parent) view = t.SceneObject.GetComponent<ScrollRect>();
        RectTransform? viewRect = view?.Viewport ?? view?.GetComponent<RectTransform>();
        if (view?.Content == null || viewRect == null) return null;
        Rect v = viewRect.ScreenRect, content = view.Content.ScreenRect, r = tile.ScreenRect;
        float range = content.Height - v.Height;
        if (range <= 0.01f) return 1f;
        // Screen y grows downwards; a value of 1 shows the top of the content.
        float centreFromTop = r.Y + r.Height / 2f - content.Y;
        return Mathx.Clamp01(1f - (centreFromTop - v.Height / 2f) / range);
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
        UnlockAllStored();
        unlockLevel();
    }

    /// <summary>
    /// Both counters raised to the last level, with no grid needed (the grids read them when shown). A counter already
    /// past it (time mode's 60, every level done) is not lowered.
    /// </summary>
    public static void UnlockAllStored()
    {
        foreach (string key in new[] { ProgressKeys.UnlockedLevelsCM, ProgressKeys.UnlockedLevelsTM })
            Prefs.SetInt(key, Math.Max(Prefs.GetInt(key, 0), 59));
    }
}
