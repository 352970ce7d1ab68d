/*
 * Holds one weapon's settings, running state and scene references, and binds them at two moments.
 * Start follows the main camera to its CameraControl, from there to the player and weapon objects,
 * then prepares materials, ammunition and angles. InitializeWeapon walks the same path again and,
 * if its conditions hold, draws the weapon. Each binding helper reads what an earlier step stored,
 * so BindPlayer needs playerObj, BindSources needs weaponObj and BindReadouts needs the bound
 * player. The clock, recoil, modes, pose and hits objects are created on first use, receive this
 * weapon, and can reach the bound components through the internal properties.
 */
using System.Collections;
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>
/// The behaviour on each weapon's scene object: its configuration and running state, bound on its first frame to
/// the kit's role components and to the gameplay controller. The shot, the frame update, the reload, the kick, the
/// effects and the scope live in the other parts of this class. Fields the kit reads (ammunition, zoom, pose, bob)
/// come from <see cref="KitWeaponBase"/>.
/// </summary>
public sealed partial class WeaponBehavior : KitWeaponBase
{
    /// <summary>Times the code sets to mean "not yet".</summary>
    public const float Unset = -16f;

    // Scene references and role components.
    public Animator? PlayerModelAnim;
    public Animator? tpPistolAnim;
    public Animator? tpShotgunAnim;
    public Animator? tpBowAnim;
    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public SceneObject? ammoUiObj;
    public SceneObject? ammoUiObjShadow;
    [NonSerialized] private AmmoReadout? _ammoReadout;
    [NonSerialized] private AmmoReadout? _ammoReadoutShadow;
    [NonSerialized] private Transform? myTransform;
    [NonSerialized] private Camera? mainCam;
    [NonSerialized] private Transform? mainCamTransform;
    [NonSerialized] private FPSRigidBodyWalker? _walker;
    [NonSerialized] private PlayerWeapons? _playerWeapons;
    [NonSerialized] private Ironsights? _ironsights;
    [NonSerialized] private FPSPlayer? _player;
    [NonSerialized] private InputControl? _input;
    [NonSerialized] private SmoothMouseLook? _mouseLook;
    [NonSerialized] private WeaponEffects? _effects;
    [NonSerialized] private CameraControl? _cameraControl;
    [NonSerialized] private WeaponPivot? _pivot;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    [NonSerialized] private Transform? _playerCharacter;
    public SceneObject? weaponDropObj;
    public SceneObject? weaponMesh;
    /// <summary>
    /// Local scale of weaponMesh as Start found it, kept as a reference because the live transform
    /// may change later. It stays zero if there is no mesh.
    /// </summary>
    public Vector3 initialWeaponMeshScale;
    public bool thirdpersonState;
    public Vector3 weaponMeshInitalPos;
    public Animator? AnimatorComponent;
    public Animator? WeaponAnimatorComponent;
    public Animator? CameraAnimatorComponent;

    // Shot.
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public float fireRate = 0.097f;
    public int projectileCount = 1;
    public int hitCount;
    public int projectilePoolIndex;
    public float projSpawnForward = 0.5f;
    public SceneObject? projectile;
    public Rigidbody? projBody;
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce = 1.5f;
    public float projectileForceAmt;
    public float projRotUp;
    public float projRotSide;

    // Pull and release (bows and thrown weapons).
    public bool fireOnRelease;
    public bool fireOnReleaseState;
    public bool doReleaseFire;
    public bool doCamReleaseAnim1;
    public float CamReleaseAnim1speed = 1f;
    public bool doCamReleaseAnim2;
    public float CamReleaseAnim2speed = 1f;
    public bool doCamPullAnim1;
    public float CamPullAnim1speed = 1f;
    public bool doCamPullAnim2;
    public float CamPullAnim2speed = 1f;
    public bool useWeaponKick = true;
    public float pullTime = 0.5f;
    public float pullTimer = 0.5f;
    public float releaseTime = 0.5f;
    public float releaseTimer = 0.5f;
    public float maxHoldTime = 3f;
    public float fireHoldTimer;
    public float fireHoldMult;
    public float pullBackAmt;
    public bool pullAnimState;
    public bool releaseAnimState;
    public float fuseTime = 2f;

    // Fire modes.
    public bool fireModeSelectable;
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots;
    /// <summary>
    /// Start copies silentShots here once, so a later change to silentShots leaves the configured
    /// value readable. Unarmed weapons return from Start before the copy.
    /// </summary>
    public bool initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState;
    public bool unarmed;
    public bool swingSide;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;

    // Melee and block.
    public float meleeSwingDelay;
    public float tpMeleeSwingDelay = 1f;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeBlendState;
    public bool meleeActive;
    public bool zoomIsBlock;
    public bool hitCancelsBlock = true;
    public bool slomoBackstab = true;
    public float blockDefenseAmt = 0.5f;
    public float blockCoverage = 0.45f;
    public bool onlyBlockMelee;
    public bool shootFromBlock;

    // Roll state.
    public float weapRollAmt = 1f;
    public float rollAngleVel;
    public float weapRollAmtSmoothed;
    public float strafeSmoothed;

    // Bob and sway the kit does not already carry.
    public bool PistolSprintAnim;
    public bool verticalWeapon;
    public bool hideAnimState;
    public float rollRot;
    public float rollNeutralAngle;
    /// <summary>
    /// Z of the mesh's local Euler angles, read in Start for armed weapons that have a mesh.
    /// </summary>
    public float initialRollAngle;
    public float rollSwayAmt = 30f;
    public float strafeRoll = 0.5f;
    public float strafeSideUnzoom = 0.5f;
    public float strafeSideZoom = 0.2f;
    public float strafeSideSprint = 0.2f;

    // Third person.
    public int tpWeaponAnimType;
    public bool tpUseShotgunAnims;
    public bool tpOffhandMeleeIsBash;
    public float tpSwingTimeL = 0.14f;
    public float tpSwingTimeR = 0.25f;

    // Masks.
    public int bulletMask = KitLayers.DefaultBulletMask;
    public int liquidMask;

    // Weapon angles and motion.
    public Vector3 gunAngleVel;
    /// <summary>
    /// Resting local angles of the weapon. Start and a completed draw copy them to gunAngles and
    /// onto the transform, so changing them alone does not turn the weapon at once.
    /// </summary>
    public Vector3 gunAnglesTarget;
    public Vector3 gunAngles;
    public bool canShoot = true;
    public bool shooting;
    public bool sprintAnimState;
    public bool sprintState;
    public float recoveryTime;
    public float horizontal;
    public float vertical;

    // Reload state.
    public int bulletsNeeded;
    public int bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime;
    public bool reloadState;
    public bool sprintReloadState;
    public float reloadEndTime;
    public float readyTime = 0.6f;
    /// <summary>
    /// Fraction of readyTime that a draw lasts after an offhand throw: with the defaults, 0.6 * 0.4
    /// = 0.24 seconds.
    /// </summary>
    public float offhandThrowReadyMod = 0.4f;
    public float readyTimeAmt;
    /// <summary>
    /// One-shot flag: the next draw that passes the checks in InitializeWeapon clears it and takes
    /// the shorter, silent path. A call that stops at those checks leaves it set.
    /// </summary>
    public bool isOffhandThrow;
    public float recoveryTimeAmt;
    /// <summary>
    /// Moment of the latest draw that passed the checks in InitializeWeapon; rebinding alone does
    /// not move it.
    /// </summary>
    public float startTime;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime;
    public bool lastReload;
    public bool cantFireState;

    // Shot geometry.
    public Transform? shotOrigin;
    public Vector3 origin;
    public Vector3 direction;
    public float shotOriginDist = 0.5f;
    public AimRay weaponRay;
    public Vector3 weaponLookDirection;
    public Vector3 lookDirection;

    // Muzzle effects.
    public Transform? muzzleFlash;
    /// <summary>
    /// For armed weapons Start replaces this with the result of FireModes.FlashReduction, so a
    /// value configured here does not survive the first frame.
    /// </summary>
    public float muzzleFlashReduction = 6.5f;
    public Color muzzleFlashColor = new(1f, 1f, 1f, 0f);
    public SceneObject? muzzleLightObj;
    public float muzzleLightDelay = 0.1f;
    public float muzzleLightReduction = 100f;
    public Renderer? FPmuzzleRenderer;
    public Renderer? TPmuzzleRenderer;
    public Renderer? muzzleRendererComponent;
    public Light? muzzleLightComponent;
    public Renderer? muzzleSmokeComponent;
    public Transform? thirdPersonSmokePos;
    public bool fireActive;
    public bool muzzActive = true;
    public bool disableFiring;
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots;
    public float smokeForward = 0.15f;
    public ParticleSystem? barrelSmokeParticles;
    public Vector3 barrelSmokeOffset;
    public int bulletsJustFired;
    public bool emitBarrelSmoke;
    public float barrelSmokeTime;
    public float barrelSmokeDuration = 0.35f;
    public bool barrelSmokeActive;
    public bool useMuzzleSmoke = true;
    public ParticleSystem? muzzleSmokeParticles;
    public Vector3 muzzleSmokeOffset;
    public Color muzzleSmokeColor = new(1f, 1f, 1f, 1f);
    public float muzzleSmokeAlpha = 0.25f;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public float tracerDist;
    public float tracerSwimDist;
    public float tracerDistTp;
    public Vector3 tracerOrigin;

    // Player capsule.
    public CapsuleCollider? capsule;

    // Weapon shading.
    public bool shadeWeapon;
    public bool manualShadingMode;
    public bool shaded;
    public Transform? sunLightObj;
    public Vector3 litPos;
    public Renderer? ignoreMeshShading;
    public Renderer[] meshRenderers = [];
    public Material[] tempWeapMaterials = [];
    /// <summary>
    /// The private material copies made by CollectMaterials, in renderer order. The materials of
    /// ignoreMeshShading are left out, although that renderer still appears in meshRenderers.
    /// </summary>
    public List<Material> materialList = new();
    public float updateInterval = 0.25f;
    public float lastUpdate;
    public Color shadeColor;
    public Color smoothedColor = new(1f, 1f, 1f, 1f);
    public float initSpec;
    public float smoothedSpec;

    // Spread and recoil.
    public float shotSpread;
    public float shotSpreadAmt;
    public Quaternion kickRotation = Quaternion.Identity;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public bool kickRollState;
    public float kickUpAmt;
    public float kickSideAmt;
    public float kickRollAmt = 20f;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f;
    public float aimDirRecoilIncrease = 2f;

    // Shell cases.
    public bool spawnShell;
    public int shellRBPoolIndex;
    public SceneObject? shell;
    public SceneObject? shell2;
    public Vector3 shellEjectDirection;
    public Transform? shellEjectPosition;
    public Transform? shellEjectPositionZoom;
    public Transform? shellEjectPositionTP;
    public Transform? shellEjectPos;
    public Vector3 shellScale = Vector3.One;
    public float shellEjectDelay;
    public float shellForce = 0.2f;
    public float shellUp = 0.75f;
    public float shellSide = 1f;
    public float shellForward = 0.1f;
    public float shellRotateUp = 0.25f;
    public float shellRotateSide = 0.25f;
    public int shellDuration = 5;

    // Sound.
    public AudioSource[] aSources = [];
    /// <summary>
    /// The same source as autoFireAsource1, so a volume, clip or pan set through one field is heard
    /// through the other.
    /// </summary>
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioClip? fireSnd;
    public AudioClip? meleeSnd;
    public float fireVol = 0.9f;
    public AudioClip? reloadSnd;
    public AudioClip? reloadLastSnd;
    public AudioClip? noammoSnd;
    public AudioClip? readySnd;
    public AudioClip? pullSnd;
    public AudioClip? blockSound;
    public bool fireSound = true;
    public double nextFireTime;
    public double schedulingTime = 0.1;
    public double lastFireTime;
    /// <summary>
    /// The default lasts only until InitializeWeapon overwrites it with fireRate, so the weapon's
    /// rate of fire sets the pause from then on.
    /// </summary>
    public double firingPauseMinimumTime = 0.05;
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;
    public bool curAutofireAsource;
    public float firePitch;
    public double time;
    public double oldTime;
    public float oldTimeChecked;
    public bool audioDisabled;

    // Weapon light.
    public bool useLight;
    public Transform? lightBaseObj;
    public bool flipLightFacing;
    public bool lightOnState;
    public bool useZoomSwitch;
    public bool lightOn;
    public MeshRenderer? lightConeMesh;
    public Light? spot;
    public Light? point;
    public float pointRange2Cam = 8f;
    public float pointRange1Cam = 0.2f;

    // Game additions.
    public Text? bulletCount;
    public GameplayControl? mainController;
    public SceneObject? Scope;
    /// <summary>
    /// Inactive clone of bullet made in Awake. It stays null when bullet is missing or no longer
    /// exists.
    /// </summary>
    public SceneObject? bulletCopy;
    public SceneObject? bullet;
    public Transform? bulletPoint;

    /// <summary>Seconds of a level in which the weapon neither reloads nor readies.</summary>
    public const float LevelSettleTime = 2f;

    /// <summary>
    /// Built on first read, because a C# field initializer cannot pass this. Later reads return the
    /// same object, so whatever state it holds lasts as long as the weapon. The four collaborators
    /// below follow the same pattern.
    /// </summary>
    [NonSerialized] private ShotClock? _clock;

    /// <summary>When the next shot may go.</summary>
    internal ShotClock Clock => _clock ??= new ShotClock(this);

    [NonSerialized] private WeaponRecoil? _recoil;

    /// <summary>The kick and the climb of a shot.</summary>
    internal WeaponRecoil Recoil => _recoil ??= new WeaponRecoil(this);

    [NonSerialized] private FireModes? _modes;

    /// <summary>The trigger and the fire modes.</summary>
    internal FireModes Modes => _modes ??= new FireModes(this);

    [NonSerialized] private WeaponPose? _pose;

    /// <summary>How the weapon is held: put away, lowered, sprinting or ready.</summary>
    internal WeaponPose Pose => _pose ??= new WeaponPose(this);

    [NonSerialized] private ShotHits? _hits;

    /// <summary>What the shot's casts struck, applied by layer and reported once per shot.</summary>
    internal ShotHits Hits => _hits ??= new ShotHits(this);

    // The kit's parts bound on the first frame, for the collaborators.
    internal FPSRigidBodyWalker? Walker => _walker;
    /// <summary>
    /// Null until binding has found the component, so collaborators that may run earlier, or in a
    /// scene without a player, have to check.
    /// </summary>
    internal FPSPlayer? Player => _player;
    internal Ironsights? Sights => _ironsights;
    internal CameraControl? Cameras => _cameraControl;
    internal PlayerWeapons? Inventory => _playerWeapons;
    internal WeaponEffects? Effects => _effects;
    internal Camera? MainCamera => mainCam;
    internal Transform? ViewTransform => mainCamTransform;

    private float Now => Time.Now;
    private bool ThirdPerson => _cameraControl != null && _cameraControl.thirdPerson;
    /// <summary>
    /// An unbound component counts as "no" here and in the similar properties around it, so callers
    /// get false instead of a null reference error before binding.
    /// </summary>
    internal bool Zoomed => _player != null && _player.zoomed;
    internal bool Reloading => _ironsights != null && _ironsights.reloading;
    internal bool Switching => _playerWeapons != null && _playerWeapons.switching;
    private bool DeadzoneAiming => _mouseLook != null && _mouseLook.dzAiming;
    /// <summary>
    /// Tells a reload that fills the clip at once from one that adds part of it: 30 of 30 is true,
    /// 1 of 8 is false. Start has already limited bulletsToReload to the clip size for armed
    /// weapons.
    /// </summary>
    internal bool IsWholeClip => bulletsToReload == bulletsPerClip;
    /// <summary>
    /// A swing delay of exactly zero marks a gun. Any other value, 0.2 for instance, makes Start
    /// treat the weapon as melee and skip the muzzle setup.
    /// </summary>
    internal bool IsGun => meleeSwingDelay == 0f;

    /// <summary>
    /// Cloning happens here so that the copy exists before Start runs. The copy is switched off at
    /// once to keep it out of the scene, while bullet itself is untouched.
    /// </summary>
    protected override void Awake()
    {
        if (bullet != null && bullet.Exists)
        {
            bulletCopy = SceneObject.Instantiate(bullet);
            bulletCopy.SetActive(false);
        }
    }

    /// <summary>
    /// Lookups tolerate missing pieces and leave null behind, so a partly built scene still starts.
    /// Everything above the unarmed check runs for all weapons; the ammunition, mask and angle
    /// setup below it is for armed ones.
    /// </summary>
    protected override void Start()
    {
        mainController = SceneObject.FindWithTag("GameController")?.GetComponent<GameplayControl>();
        myTransform = Transform;
        mainCam = Camera.Main;
        mainCamTransform = mainCam?.Transform;
        _cameraControl = mainCam?.GetComponent<CameraControl>();
        // Without a CameraControl, both objects keep whatever the scene assigned to them.
        if (_cameraControl != null)
        {
            playerObj = _cameraControl.playerObj;
            weaponObj = _cameraControl.weaponObj;
        }
        AnimatorComponent = GetComponent<Animator>();
        CameraAnimatorComponent = mainCam?.GetComponent<Animator>();
        WeaponAnimatorComponent = weaponMesh?.GetComponent<Animator>();
        // Has to follow the assignment of playerObj and precede the reads of _ironsights and
        // _playerWeapons below, which would otherwise still be null.
        BindPlayer();
        if (_ironsights != null) CamAndWeapAnimsComponent = _ironsights.camAndWeapAnims;
        _playerCharacter = _cameraControl?.playerCharacter;
        if (weaponMesh != null)
        {
            weaponMeshInitalPos = weaponMesh.Transform.LocalPosition;
            initialWeaponMeshScale = weaponMesh.Transform.LocalScale;
        }
        BindReadouts();
        BindSources(twoDimensional: false);
        if (_playerWeapons != null)
        {
            shadeColor = _playerWeapons.shadeColor;
            sunLightObj = _playerWeapons.sunLightObj;
        }
        CollectMaterials();
        capsule = playerObj?.GetComponent<CapsuleCollider>();
        // A snapshot of the world position, which does not follow the weapon afterwards. Only a
        // weapon without shotOrigin gets its muzzle flash rotation reset.
        if (shotOrigin != null) origin = shotOrigin.Position;
        else if (muzzleFlash != null) muzzleFlash.LocalRotation = Quaternion.Identity;
        if (muzzleFlash != null)
        {
            FPmuzzleRenderer = muzzleFlash.SceneObject.GetComponent<Renderer>();
            if (muzzleLightObj != null) muzzleLightComponent = muzzleLightObj.GetComponent<Light>();
        }
        if (muzzleSmokeParticles != null) muzzleSmokeComponent = muzzleSmokeParticles;
        // Leaving here keeps later fields at their existing values; liquidMask and
        // recoveryTimeAmt, for example, remain zero unless the scene set them.
        if (unarmed) return;

        // Melee weapons begin with a full clip whatever was configured, while guns keep their
        // configured count, limited below.
        if (!IsGun) bulletsLeft = bulletsPerClip;
        else
        {
            if (muzzleFlash != null)
            {
                if (FPmuzzleRenderer != null)
                {
                    FPmuzzleRenderer.Enabled = false;
                    if (FPmuzzleRenderer.Material != null) muzzleFlashColor = FPmuzzleRenderer.Material.GetColor(MaterialLook.TintColor);
                }
                if (TPmuzzleRenderer != null) TPmuzzleRenderer.Enabled = false;
                if (muzzleLightComponent != null) muzzleLightComponent.Enabled = false;
            }
            // Math.Clamp throws when its upper bound is below its lower one, so the inner Max
            // turns a negative clip size into an empty range. With a clip of 30, a count of 45
            // becomes 30; with a clip of -1 it becomes 0. The two clamps below work alike.
            bulletsLeft = Math.Clamp(bulletsLeft, 0, Math.Max(0, bulletsPerClip));
        }
        muzzleFlashReduction = FireModes.FlashReduction(projectileCount, semiAuto);
        // Clears only the Underwater layer's bit. If that layer were number 4, a mask of 28
        // (binary 11100) would become 12 (01100). A bulletMask changed later is not reflected
        // here.
        liquidMask = bulletMask & ~(1 << KitLayers.Underwater);
        shootStartTime = -1f;
        shotSpreadAmt = shotSpread;
        // Starts the running angles at the target and applies them below, so the weapon does not
        // begin by turning from zero.
        gunAngles = gunAnglesTarget;
        if (weaponMesh != null) initialRollAngle = weaponMesh.Transform.LocalEulerAngles.Z;
        Transform.LocalEulerAngles = gunAngles;
        initialSilentShots = silentShots;
        ammo = Math.Clamp(ammo, 0, Math.Max(0, maxAmmo));
        bulletsToReload = Math.Clamp(bulletsToReload, 0, Math.Max(0, bulletsPerClip));
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
    }


    /// <summary>
    /// Without an FPSPlayer, _player becomes null but the other fields keep their earlier values,
    /// since the method returns before touching them. With one, each is overwritten, even by null.
    /// </summary>
    private void BindPlayer()
    {
        _player = playerObj?.GetComponent<FPSPlayer>();
        if (_player == null) return;
        _walker = _player.walker;
        _ironsights = _player.ironsights;
        _playerWeapons = _player.playerWeapons;
        _input = _player.inputControl;
        _mouseLook = _player.mouseLook;
        _effects = _player.weaponEffects;
        _pivot = _player.weaponPivot;
    }

    /// <summary>
    /// Keeps the previous readouts when there is no player. With a player, a missing UI object sets
    /// its readout to null.
    /// </summary>
    private void BindReadouts()
    {
        if (_player == null) return;
        _ammoReadout = _player.ammoUiObj?.GetComponent<AmmoReadout>();
        _ammoReadoutShadow = _player.ammoUiObjShadow?.GetComponent<AmmoReadout>();
    }

    /// <summary>
    /// Roles depend on the order of the AudioSource components on weaponObj: first for shots,
    /// second for other sounds, third as the alternate automatic fire source. With two components
    /// only autoFireAsource2 is null; with none, aSources is empty rather than null.
    /// </summary>
    private void BindSources(bool twoDimensional)
    {
        aSources = weaponObj != null ? weaponObj.GetComponents<AudioSource>().ToArray() : [];
        firefx = aSources.Length > 0 ? aSources[0] : null;
        otherfx = aSources.Length > 1 ? aSources[1] : null;
        autoFireAsource1 = firefx;
        autoFireAsource2 = aSources.Length > 2 ? aSources[2] : null;
        // Zero blend and pan make the shot source flat and centred. Start passes false and leaves
        // the source as configured; InitializeWeapon passes true. The other sources are not
        // adjusted.
        if (twoDimensional && firefx != null)
        {
            firefx.SpatialBlend = 0f;
            firefx.PanStereo = 0f;
        }
    }

    /// <summary>
    /// Meant to run once, from Start: a second run would copy the copies and append them to
    /// materialList beside the first set.
    /// </summary>
    private void CollectMaterials()
    {
        if (weaponMesh == null) return;
        meshRenderers = weaponMesh.GetComponentsInChildren<Renderer>(true).ToArray();
        foreach (Renderer r in meshRenderers)
        {
            if (r == ignoreMeshShading) continue;
            // Each renderer gets its own copies so tinting the gun does not tint everything sharing the material.
            for (int i = 0; i < r.Materials.Length; i++)
            {
                r.Materials[i] = new Material(r.Materials[i]);
                materialList.Add(r.Materials[i]);
            }
        }
    }

    /// <summary>
    /// The first half rebinds and resets on each call, since objects may have changed since Start.
    /// The second half, past the long condition, is the draw itself: it stops a reload, resets the
    /// pose and starts the ready time.
    /// </summary>
    public override void InitializeWeapon()
    {
        myTransform = Transform;
        mainCam ??= Camera.Main;
        mainCamTransform = mainCam?.Transform;
        _cameraControl = mainCam?.GetComponent<CameraControl>() ?? _cameraControl;
        if (_cameraControl != null)
        {
            playerObj = _cameraControl.playerObj;
            weaponObj = _cameraControl.weaponObj;
        }
        BindPlayer();
        // The component on weaponObj takes precedence over the one BindPlayer took from the
        // player, which remains as the fallback. The walker below is chosen the same way from
        // playerObj.
        _playerWeapons = weaponObj?.GetComponent<PlayerWeapons>() ?? _playerWeapons;
        WeaponAnimatorComponent = weaponMesh?.GetComponent<Animator>();
        _walker = playerObj?.GetComponent<FPSRigidBodyWalker>() ?? _walker;
        BindSources(twoDimensional: true);
        firingPauseMinimumTime = fireRate;
        // Comes after BindSources so that it stops the newly bound second source, and before the
        // ready sound, which it would otherwise cut off. Passing false avoids a Neutral trigger
        // just ahead of Ready.
        CancelWeaponPull(false);
        capsule = playerObj?.GetComponent<CapsuleCollider>();
        muzzActive = true;
        BindReadouts();
        _player?.uiCanvasObj?.SetActive(true);
        // Hides an armed weapon that does not reload and has nothing left, unless nonReloadWeapon
        // exempts it. This only ever sets the flag; showing the weapon again is not done here.
        if (!unarmed && !doReload && !nonReloadWeapon && ammo <= 0 && _walker != null) _walker.hideWeapon = true;
        if (useLight) SetLight(lightOn);

        // A draw needs an armed weapon, something to use, a settled level and a switch in
        // progress. A melee weapon with ammo 0 passes the second test through its swing delay, as
        // does a reloading weapon through doReload. At exactly 2 seconds the level still counts as
        // unsettled.
        if (unarmed || (ammo <= 0 && !doReload && !(meleeSwingDelay > 0f)) || Time.TimeSinceLevelLoad <= LevelSettleTime || !Switching)
            return;
        // A stopped routine cannot finish its own cleanup, so the reloading flag is cleared by
        // hand next; left set, Reloading would stay true.
        StopRoutine(nameof(Reload));
        if (_ironsights != null) _ironsights.reloading = false;
        startTime = Now;
        myTransform = Transform;
        gunAngles = gunAnglesTarget;
        Transform.LocalEulerAngles = gunAngles;
        if (isOffhandThrow)
        {
            isOffhandThrow = false;
            readyTimeAmt = readyTime * offhandThrowReadyMod;
            return;
        }
        readyTimeAmt = readyTime;
        // A null readySnd clears the source's clip, and the call below then plays nothing but
        // still restores full volume.
        if (otherfx != null) otherfx.Clip = readySnd;
        PlayOnOther(readySnd);
        // The animation is held back while an offhand throw is active; the sound and the ready
        // time still apply.
        if (_playerWeapons == null || !_playerWeapons.offhandThrowActive) WeaponAnimatorComponent?.SetTrigger("Ready");
    }

    /// <summary>
    /// Drops a pull in progress without firing, zeroing the hold so the next pull starts afresh.
    /// Stopping the second source silences anything playing on it, not just the pull sound. Weapon
    /// number 0 never gets the Neutral trigger.
    /// </summary>
    public override void CancelWeaponPull(bool neutralAnim)
    {
        fireOnReleaseState = false;
        pullAnimState = false;
        releaseAnimState = false;
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0) WeaponAnimatorComponent?.SetTrigger("Neutral");
    }

    /// <summary>Plays a clip once on the second source at full loudness, whatever the source's own volume.</summary>
    internal void PlayOnOther(AudioClip? clip)
    {
        if (otherfx == null) return;
        otherfx.Volume = 1f;
        // The scale divides out the source's volume, here 1 / 1 = 1. Setting the volume first also
        // keeps a source left at zero from causing a division by zero.
        if (clip != null) otherfx.PlayOneShot(clip, 1f / otherfx.Volume);
    }

    /// <summary>
    /// Switches whichever of the cone and two lights exist, without recording the state; lightOn is
    /// the caller's to keep in step.
    /// </summary>
    private void SetLight(bool on)
    {
        if (lightConeMesh != null) lightConeMesh.Enabled = on;
        if (spot != null) spot.Enabled = on;
        if (point != null) point.Enabled = on;
    }

    internal void ShowScope(bool on) => Scoping.Show(on);
}
