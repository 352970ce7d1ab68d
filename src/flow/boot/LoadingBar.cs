using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.Tweening;

namespace Longshot.Flow;

/// <summary>
/// The launch loading bar: fills over 12 s, asks once for the app-open advert at 90 %, then hides itself and runs
/// the ads manager's advert-delay countdown as its own routine.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    public static LoadingBar? instance;

    public const float FillSeconds = 12f;

    public Image? fillBar;
    public Text? percentText;

    /// <summary>The object hidden when the bar is full.</summary>
    public SceneObject? loadingBar;

    /// <summary>True until this bar has asked for the app-open advert.</summary>
    public bool onceopenAd = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (fillBar == null) return;
        Image bar = fillBar;
        // The fill belongs to this bar: when the boot scene goes before it is full, the tween goes with it.
        Tween.To(() => bar.FillAmount, f => bar.FillAmount = f, 1f, FillSeconds).SetTarget(this).OnComplete(Filled);
    }

    private void Filled()
    {
        loadingBar?.SetActive(false);
        AdsManager? ads = AdsManager.Instance;
        if (ads != null) StartRoutine(ads.DecreaseAddelay());
    }

    protected override void Update()
    {
        if (fillBar == null) return;
        float fill = fillBar.FillAmount;
        if (percentText != null) percentText.Content = LoadingPercent.Format(fill);
        if (fill * 100f >= 90f && onceopenAd)
        {
            onceopenAd = false;
            AdsManager.Instance?.ShowOpenAd();
        }
    }
}
