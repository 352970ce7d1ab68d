namespace Longshot.Platform.Kit;

/// <summary>
/// The player controller: hit points, the zoomed state, the interface it shows, and the links to every other role
/// component of the rig. Starting it ends the level-start freeze (time scale 1); falling below one hit point writes
/// "PlayerKill" = 1 once, which the gameplay controller reads as a lost level.
/// </summary>
public sealed class FPSPlayer : Behaviour
{
    public const string PlayerKillKey = "PlayerKill";

    public static FPSPlayer? instance;

    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    /// <summary>The view is zoomed; the zoom input toggles it (after the weapon has seen the press this frame).</summary>
    public bool zoomed;
    /// <summary>Set by <see cref="HasZoomedChanged"/>, which the scene wires to the first zoom.</summary>
    public bool hasZoomed;
    public bool backstab;
    /// <summary>The scaled time of the last hit the player's weapon landed.</summary>
    public float hitTime = -16f;
    /// <summary>The player has fallen (hit points below 1); "PlayerKill" was written.</summary>
    public bool dead;
    /// <summary>Calls made on the first zoom (for the scene to wire tutorials to).</summary>
    public Action? onHasZoomed;

    public Camera? playerCamera;
    public SceneObject? uiCanvasObj;
    public SceneObject? ammoUiObj;
    public SceneObject? ammoUiObjShadow;
    /// <summary>
    /// The rounds left shown in the zoomed view; the gameplay controller sets its fill amount. It shows only while
    /// zoomed, and the hip read-outs hide meanwhile (the scope covers the corner they sit in).
    /// </summary>
    public Image? zoomedRoundsIndicator;

    public FPSRigidBodyWalker? walker;
    public InputControl? inputControl;
    public Ironsights? ironsights;
    public PlayerWeapons? playerWeapons;
    public SmoothMouseLook? mouseLook;
    public WeaponEffects? weaponEffects;
    public WeaponPivot? weaponPivot;
    public CameraControl? cameraControl;

    protected override void Awake()
    {
        instance = this;
        // Effects share the player's layer and shell cases fly on the gun's: neither may bump into its capsule.
        Physics.IgnoreLayerCollision(KitLayers.Player, KitLayers.Player);
        Physics.IgnoreLayerCollision(KitLayers.Player, KitLayers.Gun);
        walker ??= GetComponent<FPSRigidBodyWalker>();
        inputControl ??= GetComponent<InputControl>();
        ironsights ??= GetComponent<Ironsights>();
        weaponEffects ??= GetComponent<WeaponEffects>();
        playerWeapons ??= GetComponentInChildren<PlayerWeapons>(true);
        mouseLook ??= GetComponentInChildren<SmoothMouseLook>(true);
        weaponPivot ??= GetComponentInChildren<WeaponPivot>(true);
        cameraControl ??= GetComponentInChildren<CameraControl>(true);
        playerCamera ??= cameraControl?.GetComponent<Camera>();
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        ShowZoomedInterface();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => CheckDeath();

    // The weapon reacts to the zoom press in its Update with the state from before the press, so the toggle
    // happens after every Update of the frame.
    protected override void LateUpdate()
    {
        if (inputControl != null && inputControl.Exists)
        {
            inputControl.Refresh();
            if (inputControl.zoomPress && PressZooms()) ToggleZoom();
        }
        ShowZoomedInterface();
    }

    [NonSerialized] private bool? _interfaceZoomed;

    /// <summary>Shows the rounds indicator or the hip read-outs, whichever the zoomed flag calls for.</summary>
    public void ShowZoomedInterface()
    {
        // Anything may clear the flag during the frame (a reload, a death), so this follows the flag, not the input.
        if (_interfaceZoomed == zoomed) return;
        _interfaceZoomed = zoomed;
        if (zoomedRoundsIndicator != null && zoomedRoundsIndicator.Exists) zoomedRoundsIndicator.SceneObject.SetActive(zoomed);
        if (ammoUiObj != null && ammoUiObj.Exists) ammoUiObj.SetActive(!zoomed);
        if (ammoUiObjShadow != null && ammoUiObjShadow.Exists) ammoUiObjShadow.SetActive(!zoomed);
    }

    [NonSerialized] private int _pressDecidedFrame = -1;
    [NonSerialized] private bool _pressZooms;

    /// <summary>
    /// Whether this frame's zoom press changes the view: it zooms out when zoomed, and zooms in unless the player
    /// has fallen, the weapon is reloading or it cannot zoom. Decided once per frame, so the weapon (which asks in its
    /// Update, to raise the scope) and the toggle after every Update always agree.
    /// </summary>
    public bool PressZooms()
    {
        int frame = Time.FrameCount;
        if (_pressDecidedFrame == frame) return _pressZooms;
        _pressDecidedFrame = frame;
        _pressZooms = !dead && (zoomed || CanZoomIn());
        return _pressZooms;
    }

    private bool CanZoomIn()
    {
        KitWeaponBase? w = playerWeapons?.SelectedWeapon;
        if (w != null && !w.canZoom) return false;
        return ironsights == null || !ironsights.reloading;
    }

    public void ToggleZoom()
    {
        if (zoomed)
        {
            zoomed = false;
            return;
        }
        if (!CanZoomIn()) return;
        zoomed = true;
        if (!hasZoomed) HasZoomedChanged();
    }

    /// <summary>Marks that the player has zoomed at least once.</summary>
    public void HasZoomedChanged()
    {
        hasZoomed = true;
        onHasZoomed?.Invoke();
    }

    /// <summary>Marks the moment a shot of the player landed (for hit markers and sounds).</summary>
    public void UpdateHitTime() => hitTime = Time.Now;

    public void ApplyDamage(float damage)
    {
        if (dead || damage <= 0f) return;
        hitPoints -= damage;
        CheckDeath();
    }

    public void HealPlayer(float amount)
    {
        if (dead || amount <= 0f) return;
        hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);
    }

    private void CheckDeath()
    {
        if (dead || hitPoints >= 1f) return;
        dead = true;
        zoomed = false;
        Prefs.SetInt(PlayerKillKey, 1);
    }
}
