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
        GunsManager guns = ShopBuilder.Build(menu, root);
        SceneObject classicCard = ModesBuilder.Build(menu, root);
        LevelGridBuilder.Build(menu, root, blink);
        CustomLevelList custom = CustomLevelsBuilder.Build(menu, root);
        // Back at the menu, whatever was played last was not a custom run any more.
        CustomLevelRun.Current = null;

        MenuPanels.Build(menu, root, openerRow, controller);
        (SceneObject career, SceneObject resetCareer) = CareerBuilder.Build(menu, root);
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

        BackKeys(menu, root, noAdvert, custom.SceneObject);
        // Our own panel: its confirmation, drawn over it, answers first.
        career.AddComponent<BackKey>().button = ShallowestButton(career, "Close");
        resetCareer.AddComponent<BackKey>().button = ShallowestButton(resetCareer, "No");
        // The loading screen holds the focus, so no key reaches the grid under it.
        menu.LoadingPanel?.AddComponent<FocusScope>();

        foreach (SceneObject? panel in new[] { custom.SceneObject, menu.settingPanel, menu.shopPanel, menu.ModesSelectionPanel, menu.LevelPanel, menu.quitPanel, menu.RewardedPopup, menu.NotEnonughCoinsPanel, noAdvert })
            panel?.SetActive(false);
    }

    // Escape and a gamepad's B press the back or close button of whichever of these is on top; on the title they
    // open the quit dialog.
    private static void BackKeys(MainMenuUI menu, Transform canvas, SceneObject noAdvert, SceneObject custom)
    {
        (SceneObject? Panel, string Button)[] panels =
        [
            (menu.MainPanel1, "Exit"), (menu.settingPanel, "Close"), (menu.shopPanel, "Back"), (menu.ModesSelectionPanel, "Back"),
            (menu.LevelPanel, "Back"), (menu.quitPanel, "No"), (menu.RewardedPopup, "Claim"), (menu.NotEnonughCoinsPanel, "OK"),
            (noAdvert, "Close"), (Child(canvas, "WeaponStore"), "Back"), (Child(canvas, "PermissionPanel"), "No"),
            (Child(canvas, "SpinPanel"), "Back"), (Child(canvas, "AdPanel"), "Take"), (Child(canvas, "ClaimPanel"), "Ok"),
            (Child(canvas, "SpinNotEnoughCoins"), "OK"),
            (Child(canvas, "DailyRewards"), "Back"), (Child(canvas, "RewardPanel"), "Take"),
            (menu.buy_inapp, "Back"), (Child(menu.buy_inapp?.Transform, "RewardedPopup"), "Close"), (custom, "Back"),
        ];
        foreach ((SceneObject? panel, string name) in panels)
        {
            if (panel == null) throw new InvalidOperationException("the menu has no panel for the back button " + name);
            Button button = ShallowestButton(panel, name) ?? throw new InvalidOperationException(panel.Name + " has no button " + name);
            panel.AddComponent<BackKey>().button = button;
        }
        // Where a key or pad player starts: the way on, or the answer that changes nothing.
        (SceneObject? Panel, string Button)[] firsts =
            [(menu.MainPanel1, "Play"), (menu.shopPanel, "Choose"), (menu.ModesSelectionPanel, "Mode1Button"), (menu.quitPanel, "No")];
        foreach ((SceneObject? panel, string name) in firsts)
            panel!.GetComponent<BackKey>()!.firstSelected = ShallowestButton(panel, name);
        // The title's right half (gold, settings, rewards, shortcuts) shares the left half's focus.
        menu.MainPanel1!.GetComponent<BackKey>()!.joined = [menu.MainPanel2];
    }

    private static SceneObject? Child(Transform? under, string name)
    {
        if (under == null) return null;
        foreach (Transform t in under.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.SceneObject.Name == name && t != under) return t.SceneObject;
        return null;
    }

    // The panel's own button of that name, not one of a popup inside it.
    private static Button? ShallowestButton(SceneObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.SceneObject.Name == name)
            .OrderBy(b => Depth(b.Transform, panel.Transform)).FirstOrDefault();

    private static int Depth(Transform t, Transform root)
    {
        int d = 0;
        for (; t != root && t.Parent != null; t = t.Parent) d++;
        return d;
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
