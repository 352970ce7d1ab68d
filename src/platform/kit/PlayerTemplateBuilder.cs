using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// Builds the first-person player as a template (outside the scene) for the level's player spawn to copy: the
/// capsule body with the role components, the camera pivot with the main, weapon and scope cameras, the weapon
/// holder with its three audio sources and the sniper weapon object with the rifle, and the interface canvas with
/// the ammunition read-outs and the zoomed-view rounds indicator.
/// </summary>
public static class PlayerTemplateBuilder
{
    public const string MainCameraTag = "MainCamera";
    public const float EyeHeight = 1.6f;
    public const float CapsuleRadius = 0.35f;
    public const float CapsuleHeight = 1.8f;
    public const int ScopeTextureSize = 512;
    /// <summary>The shell ejection port in the rifle's frame: right side of the receiver, just ahead of the bolt.</summary>
    public static readonly Vector3 ShellPortPoint = new(0.045f, 0.045f, 0.06f);

    /// <summary>
    /// Builds the template. <paramref name="rifleModel"/> is the first-person rifle to carry (a template, such as the
    /// art builders' sniper rifle, facing +Z with a "Muzzle" child); without one the kit's own rifle mesh is used.
    /// The three controllers replace the kit's own clips (<see cref="KitWeaponAnimations"/>) for the rifle (paths
    /// below the rifle model), the weapon object (sprint lowering) and the main camera (paths below it; the kit's
    /// camera clips move the "CamAnim" child, whose placement becomes the camera's offset).
    /// </summary>
    public static PlayerTemplateParts Build(string name = "Player", SceneObject? rifleModel = null,
        AnimatorController? rifleController = null, AnimatorController? weaponController = null,
        AnimatorController? cameraController = null)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = KitLayers.Player;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        FPSPlayer player = root.AddComponent<FPSPlayer>();
        InputControl input = root.AddComponent<InputControl>();
        FPSRigidBodyWalker walker = root.AddComponent<FPSRigidBodyWalker>();
        Ironsights sights = root.AddComponent<Ironsights>();
        WeaponEffects effects = root.AddComponent<WeaponEffects>();

        SceneObject pivot = Node("CameraPivot", root, new Vector3(0f, EyeHeight, 0f));
        SceneObject eye = Node("MainCamera", pivot, Vector3.Zero);
        eye.Tag = MainCameraTag;
        Camera main = eye.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.NearClipPlane = 0.05f;
        main.FarClipPlane = 1000f;
        main.CullingMask = ~(1 << KitLayers.Gun);
        // The controller runs before the look each frame, so a look switched on too early never turns the view.
        CameraControl control = eye.AddComponent<CameraControl>();
        SmoothMouseLook look = eye.AddComponent<SmoothMouseLook>();
        // Before the offsets component, which reads what the camera clips posed this frame.
        Animator cameraAnimator = eye.AddComponent<Animator>();
        cameraAnimator.Controller = cameraController ?? KitWeaponAnimations.Camera();
        CamAndWeapAnims anims = eye.AddComponent<CamAndWeapAnims>();
        anims.cameraAnimSource = Node(KitWeaponAnimations.CameraAnimNode, eye, Vector3.Zero).Transform;
        CameraSetup setup = eye.AddComponent<CameraSetup>();
        eye.AddComponent<AudioListener>();

        SceneObject weaponEye = Node("WeaponCamera", eye, Vector3.Zero);
        Camera weaponCam = weaponEye.AddComponent<Camera>();
        weaponCam.Depth = 1f;
        weaponCam.ClearFlags = CameraClear.DepthOnly;
        weaponCam.CullingMask = 1 << KitLayers.Gun;
        weaponCam.NearClipPlane = 0.01f;
        weaponCam.FarClipPlane = 10f;
        weaponCam.FieldOfView = 55f;

        SceneObject scopeEye = Node("ScopeCamera", eye, Vector3.Zero);
        Camera scopeCam = scopeEye.AddComponent<Camera>();
        scopeCam.Depth = -1f;
        scopeCam.FieldOfView = 8f;
        scopeCam.NearClipPlane = 0.3f;
        scopeCam.FarClipPlane = 1000f;
        scopeCam.CullingMask = ~(1 << KitLayers.Gun);
        scopeCam.TargetTexture = new RenderTarget("scope", ScopeTextureSize, ScopeTextureSize);
        scopeCam.Enabled = false;

        SceneObject holder = Node("WeaponHolder", eye, Vector3.Zero);
        holder.Layer = KitLayers.Gun;
        PlayerWeapons weapons = holder.AddComponent<PlayerWeapons>();
        for (int i = 0; i < 3; i++) holder.AddComponent<AudioSource>().SpatialBlend = 0f;
        SceneObject pivotObj = Node("WeaponPivot", holder, new Vector3(0.17f, -0.2f, 0.5f));
        pivotObj.Layer = KitLayers.Gun;
        WeaponPivot weaponPivot = pivotObj.AddComponent<WeaponPivot>();

        SceneObject sniper = Node("SniperWeapon", pivotObj, Vector3.Zero);
        sniper.Layer = KitLayers.Gun;
        SceneObject rifle;
        Vector3 muzzle = KitRifleMesh.MuzzlePoint;
        if (rifleModel != null)
        {
            rifle = rifleModel;
            rifle.Transform.SetParent(sniper.Transform, false);
            rifle.Transform.LocalPosition = Vector3.Zero;
            if (rifle.Transform.Find("Muzzle") is { } m) muzzle = m.LocalPosition;
            SetLayerDeep(rifle, KitLayers.Gun);
            foreach (MeshRenderer r in rifle.GetComponentsInChildren<MeshRenderer>(true)) r.CastsShadow = false;
        }
        else
        {
            rifle = Node("RifleMesh", sniper, Vector3.Zero);
            MeshRenderer rifleRenderer = rifle.AddComponent<MeshRenderer>();
            rifleRenderer.Mesh = KitRifleMesh.Build();
            rifleRenderer.Material = new Material("rifle", ShaderKind.Lit, Color.White);
            rifleRenderer.CastsShadow = false;
        }
        rifle.Layer = KitLayers.Gun;
        sniper.AddComponent<Animator>().Controller = weaponController ?? KitWeaponAnimations.WeaponObject(sniper.Transform);
        // A model that brings its own animator keeps it unless the caller hands in a controller.
        Animator rifleAnimator = rifle.GetComponent<Animator>() ?? rifle.AddComponent<Animator>();
        if (rifleController != null || rifleAnimator.Controller == null)
            rifleAnimator.Controller = rifleController ?? KitWeaponAnimations.Rifle(rifle.Transform);

        SceneObject flash = Node("MuzzleFlash", rifle, muzzle + new Vector3(0f, 0f, 0.04f));
        flash.Layer = KitLayers.Gun;
        MeshRenderer flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = Primitives.Quad(0.14f, 0.14f);
        flashRenderer.Material = new Material("muzzle flash", ShaderKind.Additive, new Color(1f, 0.78f, 0.45f)) { Texture = KitTextures.MuzzleFlash };
        flashRenderer.Material.SetColor(MaterialLook.TintColor, new Color(1f, 1f, 1f, 0f));
        flashRenderer.CastsShadow = false;
        flashRenderer.Enabled = false;
        SceneObject flashLight = Node("MuzzleLight", flash, Vector3.Zero);
        Light light = flashLight.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.35f);
        light.Intensity = 0f;
        light.Range = 6f;
        light.Enabled = false;
        // On the right of the receiver, where the bolt opens: in the weapon camera's view, so a case is seen leaving.
        SceneObject shellPort = Node("ShellEjectPosition", rifle, ShellPortPoint);

        // Interface.
        SceneObject canvasObj = Node("PlayerCanvas", root, Vector3.Zero);
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        CanvasScaler scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        // A firm dark shadow keeps the cream count readable on snow, sand and white roofs.
        AmmoReadout shadow = Readout(canvasObj, "AmmoTextShadow", new Vector2(-37f, 41f), new Color(0f, 0f, 0f, 0.9f));
        AmmoReadout readout = Readout(canvasObj, "AmmoText", new Vector2(-40f, 44f), new Color(1f, 0.96f, 0.85f));
        SceneObject roundsObj = Node("ZoomedRoundsIndicator", canvasObj, Vector3.Zero);
        RectTransform roundsRect = roundsObj.AddComponent<RectTransform>();
        roundsRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(64f, 64f));
        Image rounds = roundsObj.AddComponent<Image>();
        rounds.Sprite = Sprites.Ring(64, 8f);
        rounds.Type = ImageType.Filled;
        rounds.FillMethod = FillMethod.Radial360;
        rounds.FillAmount = 1f;
        rounds.Color = new Color(1f, 0.85f, 0.3f, 0.9f);

        player.walker = walker;
        player.inputControl = input;
        player.ironsights = sights;
        player.playerWeapons = weapons;
        player.mouseLook = look;
        player.weaponEffects = effects;
        player.weaponPivot = weaponPivot;
        player.cameraControl = control;
        player.playerCamera = main;
        player.uiCanvasObj = canvasObj;
        player.ammoUiObj = readout.SceneObject;
        player.ammoUiObjShadow = shadow.SceneObject;
        player.zoomedRoundsIndicator = rounds;
        walker.capsule = capsule;
        walker.body = body;
        walker.cameraPivot = pivot.Transform;
        walker.lookTransform = eye.Transform;
        walker.inputControl = input;
        walker.playerWeapons = weapons;
        sights.player = player;
        sights.mouseLook = look;
        sights.cameraControl = control;
        sights.mainCamera = main;
        sights.weaponPivot = weaponPivot;
        sights.camAndWeapAnims = anims;
        look.inputControl = input;
        look.camAndWeapAnims = anims;
        control.playerObj = root;
        control.weaponObj = holder;
        control.weaponCamera = weaponCam;
        control.scopeCamera = scopeCam;
        control.mouseLook = look;
        control.playerCharacter = root.Transform;
        setup.mainCamera = main;
        setup.weaponCamera = weaponCam;
        weapons.inputControl = input;
        weaponPivot.player = player;

        return new PlayerTemplateParts
        {
            Root = root, CameraPivot = pivot, MainCamera = main, WeaponCamera = weaponCam, ScopeCamera = scopeCam,
            WeaponHolder = holder, SniperWeapon = sniper, RifleMesh = rifle, MuzzleFlash = flash, MuzzleLight = flashLight,
            ShellEjectPosition = shellPort, UiCanvas = canvasObj, AmmoReadout = readout, AmmoReadoutShadow = shadow,
            ZoomedRoundsIndicator = rounds,
        };
    }

    private static SceneObject Node(string name, SceneObject parent, Vector3 localPosition)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Layer = parent.Layer;
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static void SetLayerDeep(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (Transform c in o.Transform.Children) SetLayerDeep(c.SceneObject, layer);
    }

    private static AmmoReadout Readout(SceneObject canvas, string name, Vector2 position, Color color)
    {
        SceneObject o = Node(name, canvas, Vector3.Zero);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.Place(new Vector2(1f, 0f), position, new Vector2(220f, 60f), new Vector2(1f, 0f));
        Text t = o.AddComponent<Text>();
        t.FontSize = 40;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleRight;
        AmmoReadout r = o.AddComponent<AmmoReadout>();
        r.text = t;
        return r;
    }
}
