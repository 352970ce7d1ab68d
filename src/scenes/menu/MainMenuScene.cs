using System.Numerics;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Platform.Art.Audio;
using Longshot.Settings;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Scene 1, the main menu: the city backdrop, the menu controller and every panel of the road from the title to a
/// level, with each button bound to its operation.
/// </summary>
public static class MainMenuScene
{
    public const int BuildIndex = 1;
    public const string SceneName = "MainMenu";

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private static readonly SoundBank Sounds = new();

    /// <summary>Makes scene 1 loadable on the engine.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(BuildIndex, SceneName, Build);

    public static void Build(Engine engine)
    {
        // The boot scene normally brings the ads manager; a menu started on its own makes one.
        if (AdsManager.Instance is not { Exists: true }) new SceneObject("AdsManager").AddComponent<AdsManager>();

        MenuBackdrop.Build(engine);
        (SceneObject rifle, RenderTarget preview) = MenuBackdrop.BuildGunStage();

        var controller = new SceneObject("MainMenuUI");
        MainMenuUI menu = controller.AddComponent<MainMenuUI>();
        menu.CurrentLevelScrollValue = LevelGridBuilder.ScrollTable();
        controller.AddComponent<MainUIController>();
        var blink = new Material("blink", ShaderKind.Unlit, Color.White);
        menu.BlinkMaterial = blink;
        controller.AddComponent<MaterialBlink>().material = blink;

        var music = new SceneObject("Background Music");
        AudioSource musicSource = music.AddComponent<AudioSource>();
        musicSource.Clip = Sounds.Get(SoundBank.MenuMusic);
        musicSource.Loop = true;
        musicSource.PlayOnAwake = true;
        menu.backGroundMusic = music;
        SoundManager sound = controller.AddComponent<SoundManager>();
        sound.Music = music;
        sound.sceneAudioSource = SoundManager.EffectsObject(controller.Transform);
        sound.allaudioSources = [sound.sceneAudioSource.SceneObject];
        sound.audioClips = [Sounds.Get(SoundBank.UiClick), Sounds.Get(SoundBank.Coin)];

        Canvas canvas = UiFactory.Canvas("Menu Canvas", ReferenceResolution, 0.5f);
        Transform root = canvas.Transform;
        (Transform openerRow, SceneObject playHint) = MainPanelsBuilder.Build(menu, root);
        SettingsBuilder.Build(menu, sound, root);
        GunsManager guns = ShopBuilder.Build(menu, root, preview, rifle);
        SceneObject classicCard = ModesBuilder.Build(menu, root);
        LevelGridBuilder.Build(menu, root, blink);

        MenuPanels.Build(menu, root, openerRow, controller);
        DialogsBuilder.Quit(menu, root);
        (SceneObject claim, SceneObject watchAgain) = DialogsBuilder.RewardPopup(menu, root);
        guns.RewardedPopup = menu.RewardedPopup;
        guns.RewardedPopupText = menu.RewardedPopupText;
        guns.RewardedPopupButtonText = menu.RewardedPopupButtonText;
        guns.claimBtn = claim;
        guns.watchAgainBtn = watchAgain;
        DialogsBuilder.NotEnoughCoins(menu, root);
        SceneObject noAdvert = DialogsBuilder.NoAdvert(root);
        controller.AddComponent<AdsHookup>().noAdvertPanel = noAdvert;
        DialogsBuilder.LoadingAdvert(menu, root);
        DialogsBuilder.Loading(menu, root);
        OlderGrid(menu);
        NoticeToast.Build(ReferenceResolution);

        menu.TutorialPanel = [playHint, Hint("Tutorial Hint Mode", classicCard.Transform, new Vector2(0f, 270f), "START HERE"),
            Hint("Tutorial Hint Level", LevelGridBuilder.FirstTile(menu)!.Transform, new Vector2(0f, 96f), "FIRST MISSION")];

        // Every button clicks.
        foreach (Button b in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddPersistent(sound, nameof(SoundManager.PlayAudio), 0);

        foreach (SceneObject? panel in new[] { menu.settingPanel, menu.shopPanel, menu.ModesSelectionPanel, menu.LevelPanel, menu.quitPanel, menu.RewardedPopup, menu.NotEnonughCoinsPanel, noAdvert })
            panel?.SetActive(false);
    }

    // The unlock offers reach the older grid for their level unlocks; it has no tiles here, only its markers.
    private static void OlderGrid(MainMenuUI menu)
    {
        LevelController older = new SceneObject("LevelController").AddComponent<LevelController>();
        older.locks = new SceneObject?[LevelGridBuilder.Levels];
        older.TimeLocks = new SceneObject?[LevelGridBuilder.Levels];
        older.selectionIndicator = new SceneObject?[LevelGridBuilder.Levels];
        older.TimeSelectionIndicator = new SceneObject?[LevelGridBuilder.Levels];
        older.glowLevel = new SceneObject?[LevelGridBuilder.Levels];
        older.TimeGlowLevel = new SceneObject?[LevelGridBuilder.Levels];
        older.LoadingPanel = menu.LoadingPanel;
    }

    private static SceneObject Hint(string name, Transform over, Vector2 position, string text)
    {
        RectTransform hint = MenuWidgets.Rect(name, over, new Vector2(0.5f, 0.5f), position, new Vector2(230f, 60f));
        Image bubble = UiFactory.Image(hint, MenuSkin.Accent, MenuSkin.ButtonFace);
        bubble.RaycastTarget = false;
        MenuWidgets.Label("Text", hint.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(220f, 50f), text, 24, Color.White, bold: true);
        hint.SceneObject.AddComponent<Pulse>();
        return hint.SceneObject;
    }
}
