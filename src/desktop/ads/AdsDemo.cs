using System.Numerics;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;

namespace Longshot.Desktop;

/// <summary>
/// The adverts in the window, through the game's ads manager: <c>--demo ads</c>. A script shows the banner, an
/// interstitial, a rewarded advert watched to the end and one closed early, then the native box; keys do the same
/// by hand (the first key stops the script).
/// </summary>
public sealed class AdsDemo : IDemoScene
{
    public static readonly Color Sky = new(0.24f, 0.42f, 0.58f);
    public static readonly Color GameButton = new(0.85f, 0.35f, 0.15f);

    public string Name => "ads";

    public void Build(Engine engine)
    {
        AdSdkHost ads = engine.GetSystem<AdSdkHost>() ?? throw new InvalidOperationException("the ad SDK is not installed");
        // Every load succeeds here, so the script's steps always have an advert to show.
        ads.Sdk.LoadFailureRate = 0;
        Time.TargetFrameRate = 60;

        Canvas canvas = UiFactory.Canvas("Game", new Vector2(1280f, 720f), 0.5f);
        Transform root = canvas.Transform;
        UiFactory.Image(UiFactory.Fill("Sky", root), Sky);
        RectTransform ground = AdGround(root);
        UiFactory.Image(ground, new Color(0.22f, 0.30f, 0.18f));

        var script = canvas.SceneObject.AddComponent<AdsDemoScript>();
        script.Wallet = canvas.SceneObject.AddComponent<AdsDemoWallet>();
        // Below the full-screen poster: a click there lands on the advert's backdrop.
        script.Fire = UiFactory.Button("Fire", root, new Vector2(0.5f, 0f), new Vector2(300f, 10f), new Vector2(200f, 60f), "Fire", GameButton);
        script.Fire.OnClick.AddListener(script.GameShot);

        RectTransform panel = UiFactory.Rect("Panel", root, new Vector2(0f, 1f), new Vector2(24f, -56f), new Vector2(620f, 560f));
        UiFactory.Image(panel, new Color(0.05f, 0.07f, 0.1f, 0.78f), UiFactory.Box);
        Text title = UiFactory.Text(UiFactory.Rect("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(580f, 40f)),
            "Adverts", 30, Color.White, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        script.Status = UiFactory.Text(UiFactory.Rect("Status", panel.Transform, new Vector2(0f, 1f), new Vector2(20f, -62f), new Vector2(580f, 470f)),
            "", 17, new Color(0.9f, 0.92f, 0.95f), TextAnchor.UpperLeft);
        UiFactory.Text(UiFactory.Rect("Keys", root, new Vector2(0f, 0f), new Vector2(24f, 14f), new Vector2(1000f, 28f)),
            "I interstitial   R rewarded   B banner   N native box   H hide native   O app-open   Q background", 17, Color.White, TextAnchor.MiddleLeft);

        RectTransform noAd = UiFactory.Rect("NoAdpanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 120f));
        UiFactory.Image(noAd, new Color(0.1f, 0.1f, 0.12f, 0.95f), UiFactory.Box);
        UiFactory.Text(UiFactory.Fill("Text", noAd.Transform, 10f), "No advert is available right now. Try again in a moment.", 22, Color.White);
        noAd.SceneObject.AddComponent<OnEnableKillThis>();
        noAd.SceneObject.SetActive(false);

        AdsManager.Instance = null;
        var manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
        manager.isTestAds = true;
        manager.isOpenAdAllow = true;
        manager.NoAdpanel = noAd.SceneObject;
        script.Manager = manager;
        script.Presenter = (ScreenAdPresenter)ads.Presenter;
    }

    private static RectTransform AdGround(Transform root)
    {
        RectTransform ground = UiFactory.Fill("Ground", root);
        ground.AnchorMax = new Vector2(1f, 0.3f);
        return ground;
    }
}
