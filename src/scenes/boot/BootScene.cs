using System.Numerics;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Boot;

/// <summary>
/// Scene 0: the ads manager that lives across scenes, <see cref="GameStart"/> opening the main menu after its
/// waits, and the launch loading bar under the title over the city, which outlives the scene until it is full.
/// </summary>
public static class BootScene
{
    public const int BuildIndex = 0;
    public const string SceneName = "Boot";

    /// <summary>Over the menu's canvases while the bar finishes there.</summary>
    public const int BarSortOrder = 40;

    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, SceneName, Build);

    public static void Build(Engine engine)
    {
        // Read and check the levels while the boot waits, off the main thread.
        GameLevels.BeginLoad();
        GameplayScene.PrepareAssets();
        GameplayScene.PrepareCode();
        if (AdsManager.Instance is not { Exists: true }) new SceneObject("AdsManager").AddComponent<AdsManager>();
        Input.CursorLock = CursorLockMode.None;
        Input.CursorVisible = true;
        MenuBackdrop.Build(engine);

        new SceneObject("GameStart").AddComponent<GameStart>();
        new SceneObject("Store Pictures").AddComponent<StorePicturePrepaint>();

        Canvas canvas = UiFactory.Canvas("Boot Canvas", MainMenuScene.ReferenceResolution, 0.5f);
        Transform root = canvas.Transform;
        UiFactory.Image(UiFactory.Fill("Shade", root), new Color(0.03f, 0.04f, 0.07f, 0.55f)).RaycastTarget = false;
        Vector2 centre = MenuWidgets.Centre;
        MenuWidgets.Icon("Emblem", root, centre, new Vector2(0f, 170f), 120f, IconKind.Crosshair, MenuSkin.Accent);
        MenuWidgets.Label("Title", root, centre, new Vector2(0f, 50f), new Vector2(900f, 130f), "LONGSHOT", 120, Color.White, bold: true);
        MenuWidgets.Label("Tagline", root, centre, new Vector2(0f, -30f), new Vector2(900f, 40f), "ONE SHOT. ONE TARGET.", 28, MenuSkin.Gold, bold: true);

        // The bar fills over 12 s and the boot leaves at 7 s: it sits on a canvas of its own that is kept across the
        // load, so it finishes over the menu, asks for the app-open advert and starts the advert-delay countdown. The
        // bar object is what the loading bar hides when full; the bar component itself stays outside it.
        Canvas barCanvas = UiFactory.Canvas("Loading Bar Canvas", MainMenuScene.ReferenceResolution, 0.5f, BarSortOrder);
        SceneObject.KeepAcrossLoads(barCanvas.SceneObject);
        RectTransform bar = MenuWidgets.Rect("LoadingBarGroup", barCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 90f));
        Text caption = MenuWidgets.Label("Caption", bar.Transform, new Vector2(0f, 1f), new Vector2(120f, -14f), new Vector2(240f, 30f), "LOADING", 22, MenuSkin.Muted, TextAnchor.MiddleLeft, true);
        Text percent = MenuWidgets.Label("Percent", bar.Transform, new Vector2(1f, 1f), new Vector2(-70f, -14f), new Vector2(140f, 30f), "0%", 24, Color.White, TextAnchor.MiddleRight, true);
        RectTransform track = MenuWidgets.Rect("Track", bar.Transform, centre, new Vector2(0f, -14f), new Vector2(700f, 30f));
        UiFactory.Image(track, new Color(0.12f, 0.15f, 0.21f, 0.95f), UiFactory.Box).RaycastTarget = false;
        Image fill = UiFactory.Image(UiFactory.Fill("Fill", track.Transform, 4f), MenuSkin.Accent, UiFactory.Box);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        LoadingBar loading = barCanvas.SceneObject.AddComponent<LoadingBar>();
        loading.fillBar = fill;
        loading.percentText = percent;
        loading.loadingBar = bar.SceneObject;
        LoadingBarDock dock = barCanvas.SceneObject.AddComponent<LoadingBarDock>();
        dock.group = bar;
        dock.track = track;
        dock.percent = percent.GetComponent<RectTransform>();
        dock.caption = caption.SceneObject;
        dock.width = MainMenuScene.ReferenceResolution.X;
    }
}
