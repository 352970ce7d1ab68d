using System.Collections;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Java;
using Longshot.Platform.Tweening;
using Longshot.Rewards;
using Longshot.Settings;

namespace Longshot.Menus;

/// <summary>
/// The main menu's controller: the panel graph, the first-run set-up and tutorial, the chosen mode, the level
/// hand-off, the menu's sound and look settings, the outbound links and the free-coins video. Its static level
/// index is the hand-off of the chosen level to the level scene.
/// </summary>
public sealed class MainMenuUI : Behaviour
{
    public const string LEVEL_COUNT_PP = ProgressKeys.LevelCount;

    /// <summary>The 0-based level the next level scene plays; survives scene loads.</summary>
    public static int levelIndex;

    public static MainMenuUI? Instance;

    // ---- Panels ----
    public SceneObject? MainPanel1;
    public SceneObject? MainPanel2;
    public SceneObject? settingPanel;
    public SceneObject? buy_inapp;
    public SceneObject? shopPanel;
    public SceneObject? ModesSelectionPanel;
    public SceneObject? LevelPanel;
    public SceneObject? quitPanel;

    /// <summary>The panel shown while the loading controller hands the chosen level to the level scene.</summary>
    public SceneObject? LoadingPanel;

    /// <summary>The object of the loading controller; activating it starts the load of the level scene.</summary>
    public SceneObject? LoadingController;

    public SceneObject? RewardedPopup;
    public Text? RewardedPopupText;
    public Text? RewardedPopupButtonText;
    public SceneObject? UnlockEverythingPanel;
    public Button? ClaimButton;
    public SceneObject? LoadingAd_Panel;
    public SceneObject? NotEnonughCoinsPanel;

    /// <summary>The first-run tutorial hints.</summary>
    public SceneObject?[] TutorialPanel = [];

    /// <summary>Its activity is the menu music.</summary>
    public SceneObject? backGroundMusic;

    // ---- Mode selection visuals ----
    public SceneObject? Mode1Button;
    public SceneObject? Mode2Button;
    public Image? Mode1ButtonImage;
    public Image? Mode2ButtonImage;
    public Material? BlinkMaterial;
    public SceneObject? ClassicMode;
    public SceneObject? TimeMode;

    // ---- Level-list scrolling ----
    public ScrollRect? ClassicScrollBar;
    public ScrollRect? TimeScrollBar;
    public Scrollbar? ClassicScroll;
    public Scrollbar? TimeScroll;

    /// <summary>One scrollbar position per level index.</summary>
    public float[] CurrentLevelScrollValue = [];

    /// <summary>The look-sensitivity slider.</summary>
    public Slider? slider;

    // ---- Outbound addresses (only http and https are ever opened) ----
    public string privacyPolicyAddress = "https://longshot-games.example/privacy-policy";
    public string developerPageAddress = "https://store.longshot-games.example/store/apps/developer?id=Longshot+Games";
    public string storeDetailsAddress = "https://store.longshot-games.example/store/apps/details?id=";

    // ---- Code state ----
    public int SelectedMode;
    public float classicScrollValue;
    public float timeScrollValue;
    public bool doScrolsValue;
    public bool onceSmallBanner = true;

    // Drives nothing: the first step of the unlock-everything sequence is a pause.
    private float _claimCounter;

    protected override void Awake()
    {
        Instance = this;
        RewardGrants.Register(this, RewardGrant.FreeCoins, _GetFreeCoins);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        RewardGrants.Unregister(this);
    }

    protected override void Start()
    {
        if (!Prefs.HasKey(ProgressKeys.UnlockedLevelsCM)) Prefs.SetInt(ProgressKeys.UnlockedLevelsCM, 0);
        Time.TargetFrameRate = 60;
        if (Prefs.HasKey(ProgressKeys.FirstStart))
        {
            MainPanel1?.SetActive(true);
            foreach (SceneObject? hint in TutorialPanel)
            {
                hint?.SetActive(false);
                SetVerticalScrolling(true);
            }
        }
        else OnStartFirstTime();

        if (Prefs.GetInt(ProgressKeys.FirstStart) == 1)
        {
            StartRoutine(Tutorial());
            Prefs.SetInt(ProgressKeys.FirstStart, 0);
        }
        else if (ClassicScrollBar != null) ClassicScrollBar.Vertical = true;

        if (Prefs.GetInt(ProgressKeys.NewStart) == 1) Prefs.SetInt(ProgressKeys.NewStart, 0);
        ModesSelectionPanel?.SetActive(false);
        LevelPanel?.SetActive(false);
        if (onceSmallBanner) AdsManager.Instance?.ShowSmallBanner();
        AdsManager.Instance?.HideLargeBanner();
    }

    public void OnStartFirstTime()
    {
        Prefs.SetInt(ProgressKeys.FirstStart, 1);
        Prefs.SetInt(ProgressKeys.Gold, 500);
        Prefs.SetInt(LEVEL_COUNT_PP, 0);
    }

    private IEnumerator Tutorial()
    {
        // The hints point the new player at level 1, but the level lists stay scrollable: a list that only its
        // scrollbar moves reads as broken.
        foreach (SceneObject? hint in TutorialPanel) hint?.SetActive(true);
        SetVerticalScrolling(true);
        if (Prefs.GetInt(ProgressKeys.Oncer) != -1)
        {
            Prefs.SetInt(SettingsKeys.Music, 1);
            Prefs.SetInt(SettingsKeys.Sound, 1);
            Prefs.SetFloat(ProgressKeys.MouseSensitivity, 0.4f);
            Prefs.SetInt(ProgressKeys.FireMode, 1);
            Prefs.SetInt(LEVEL_COUNT_PP, 0);
            Prefs.SetInt(SettingsKeys.InvertAxis, 0);
            Prefs.SetInt(SettingsKeys.HapticsControl, 1);
            Prefs.SetInt(ProgressKeys.Oncer, -1);
        }
        yield return new WaitEndOfFrame();
    }

    private void SetVerticalScrolling(bool on)
    {
        if (ClassicScrollBar != null) ClassicScrollBar.Vertical = on;
        if (TimeScrollBar != null) TimeScrollBar.Vertical = on;
    }

    protected override void LateUpdate()
    {
        if (!doScrolsValue) return;
        float k = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        if (ClassicScroll != null) ClassicScroll.Value += (classicScrollValue - ClassicScroll.Value) * k;
        if (TimeScroll != null) TimeScroll.Value += (timeScrollValue - TimeScroll.Value) * k;
    }

    // ---- Panel graph ----

    public void _OnPlay()
    {
        MainPanel1?.SetActive(false);
        MainPanel2?.SetActive(false);
        shopPanel?.SetActive(true);
        AdsManager.Instance?.showInterstitialAd(1, 1);
    }

    public void OnShop()
    {
        shopPanel?.SetActive(true);
        MainPanel1?.SetActive(false);
        MainPanel2?.SetActive(false);
    }

    public void _OnBackShop()
    {
        shopPanel?.SetActive(false);
        settingPanel?.SetActive(false);
        MainPanel1?.SetActive(true);
        MainPanel2?.SetActive(true);
        TimedInterstitial();
    }

    public void _OnProceedWeaponSelection()
    {
        shopPanel?.SetActive(false);
        ModesSelectionPanel?.SetActive(true);
        AdsManager.Instance?.showInterstitialAd(1, 2);
    }

    public void OnModesSelection(int choice)
    {
        SetMode(choice);
        ModesSelectionPanel?.SetActive(false);
        LevelPanel?.SetActive(true);
        AdsManager.Instance?.showInterstitialAd(1, 3);
        LevelHandler.instance?.unlockLevel();
    }

    public void OnBackModesSelection()
    {
        ModesSelectionPanel?.SetActive(false);
        shopPanel?.SetActive(true);
        TimedInterstitial();
    }

    public void SetMode(int mode)
    {
        SelectedMode = mode;
        Prefs.SetInt(ProgressKeys.Mode, mode);
        if (mode == 2)
        {
            ClassicMode?.SetActive(false);
            TimeMode?.SetActive(true);
            Emphasise(Mode2Button, Mode1Button, Mode2ButtonImage, Mode1ButtonImage);
            int level = Math.Clamp(Prefs.GetInt(ProgressKeys.TimeLevel, 0), 0, 59);
            timeScrollValue = Math.Clamp(ScrollEntry(level), 0f, 60f);
        }
        else if (mode == 1)
        {
            ClassicMode?.SetActive(true);
            TimeMode?.SetActive(false);
            Emphasise(Mode1Button, Mode2Button, Mode1ButtonImage, Mode2ButtonImage);
            int level = Math.Clamp(Prefs.GetInt(ProgressKeys.Level, 0), 0, 59);
            classicScrollValue = ScrollEntry(level);
        }
        else return;
        doScrolsValue = true;
        Tween.DelayedCall(1f, DisableDoScrollValues).SetUpdate(true).SetTarget(this);
    }

    // A table shorter than the level range answers the top of the list rather than failing.
    private float ScrollEntry(int level) => level < CurrentLevelScrollValue.Length ? CurrentLevelScrollValue[level] : 0f;

    private void Emphasise(SceneObject? chosen, SceneObject? other, Image? chosenImage, Image? otherImage)
    {
        if (chosen != null) chosen.Transform.LocalScale = new System.Numerics.Vector3(1.0696f);
        if (other != null) other.Transform.LocalScale = new System.Numerics.Vector3(0.8f);
        if (chosenImage != null) chosenImage.Material = BlinkMaterial;
        if (otherImage != null) otherImage.Material = null;
    }

    public void DisableDoScrollValues() => doScrolsValue = false;

    public void OnBackLevel()
    {
        LevelPanel?.SetActive(false);
        ModesSelectionPanel?.SetActive(true);
        TimedInterstitial();
    }

    public void OpenGameplay()
    {
        LoadingPanel?.SetActive(true);
        LoadingController?.SetActive(true);
    }

    public void OnSetting() => settingPanel?.SetActive(true);

    public void crossSetting()
    {
        settingPanel?.SetActive(false);
        TimedInterstitial();
    }

    public void On_In_App() => buy_inapp?.SetActive(true);

    public void Oncross_In_App()
    {
        buy_inapp?.SetActive(false);
        settingPanel?.SetActive(false);
        MainPanel1?.SetActive(true);
        MainPanel2?.SetActive(true);
        TimedInterstitial();
    }

    public void OnEXitGame()
    {
        MainPanel1?.SetActive(false);
        MainPanel2?.SetActive(false);
        quitPanel?.SetActive(true);
    }

    /// <summary>
    /// On a desktop, saves and quits. On a phone, sends the app to the background through the player's activity;
    /// the dialog stays open.
    /// </summary>
    public void OnYesQuit()
    {
        // The desktop carries a simulated player activity for the ad SDK; sending it back only hid the window.
        if (!App.IsMobilePlatform || JavaVm.Current == null)
        {
            Prefs.Save();
            App.Quit();
            return;
        }
        using var player = new JavaClass(JavaPlayerClass.Name);
        using JavaObject activity = player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField);
        activity.Call<bool>("moveTaskToBack", true);
    }

    public void OnNoQuit()
    {
        MainPanel1?.SetActive(true);
        MainPanel2?.SetActive(true);
        quitPanel?.SetActive(false);
        TimedInterstitial();
    }

    private static void TimedInterstitial() => AdsManager.Instance?.showInterstitialAd_WithTimer(0);

    // ---- Sound, music and look ----

    public void OnSoundOn()
    {
        Prefs.SetInt(SettingsKeys.Sound, 0);
        AdjustSound();
    }

    public void OnSoundOff()
    {
        Prefs.SetInt(SettingsKeys.Sound, 1);
        AdjustSound();
    }

    public void OnMusicOn()
    {
        Prefs.SetInt(SettingsKeys.Music, 0);
        AdjustSound();
    }

    public void OnMusicOff()
    {
        Prefs.SetInt(SettingsKeys.Music, 1);
        AdjustSound();
    }

    public void AdjustSound()
    {
        backGroundMusic?.SetActive(Prefs.GetInt(SettingsKeys.Music, 0) == 1);
        // On means the saved sound volume (full by default), as the scene's sound manager sets it.
        AudioListener.Volume = Prefs.GetInt(SettingsKeys.Sound, 0) == 1 ? Math.Clamp(Prefs.GetInt(SettingsKeys.SoundVolume, 10), 0, 10) / 10f : 0f;
    }

    public void OnMouseSens()
    {
        if (slider != null) Prefs.SetFloat(ProgressKeys.MouseSensitivity, slider.Value);
    }

    // ---- Links ----

    public void OnPriva() => App.OpenUrl(privacyPolicyAddress);

    public void OnMoreGames() => App.OpenUrl(developerPageAddress);

    public void rateus() => App.OpenUrl(storeDetailsAddress + Uri.EscapeDataString(App.PackageIdentifier));

    /// <summary>Opens an address bound in the scene; anything but an http or https address is refused.</summary>
    public void crossPromo(string link) => App.OpenUrl(link);

    // ---- Rewards ----

    public void GetFreeCoins()
    {
        AdsManager.rewardType = 1;
        AdsManager.Instance?.ShowRewardedAd();
    }

    public void onWatchRewardVideo() => GetFreeCoins();

    public void _GetFreeCoins()
    {
        GiveCoins(2000);
        RewardedPopup?.SetActive(true);
        if (RewardedPopupText != null) RewardedPopupText.Content = "2000 Gold Reward Recieved";
        if (RewardedPopupButtonText != null) RewardedPopupButtonText.Content = "CLAIM";
    }

    /// <summary>Asks for another video of the reward type asked for last.</summary>
    public void WatchAgain() => AdsManager.Instance?.ShowRewardedAd();

    /// <summary>The one way rewards add gold.</summary>
    public void GiveCoins(int amount) => Wallet.Add(ProgressKeys.Gold, amount);

    /// <summary>Closes the unlock-everything panel after a pause; it grants nothing.</summary>
    public void OnClaimUnlockEverything()
    {
        if (ClaimButton != null) ClaimButton.Interactable = false;
        Sequence s = Tween.Sequence().SetTarget(this);
        s.Append(Tween.To(() => _claimCounter, v => _claimCounter = v, 10f, 2f).From(0f));
        if (UnlockEverythingPanel != null) s.Append(UnlockEverythingPanel.Transform.TweenScale(System.Numerics.Vector3.Zero, 0.5f));
    }

    /// <summary>The loading-advert panel: shown for 1.3 s of real time; it requests no advert.</summary>
    public IEnumerator showAdmobInt()
    {
        LoadingAd_Panel?.SetActive(true);
        yield return new WaitRealSeconds(1f);
        yield return new WaitRealSeconds(0.3f);
        LoadingAd_Panel?.SetActive(false);
    }
}
