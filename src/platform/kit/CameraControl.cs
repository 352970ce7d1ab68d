namespace Longshot.Platform.Kit;

/// <summary>
/// The camera controller on the main camera: it knows the player object, the weapon holder, the weapon camera and
/// the scope camera, and whether the view is first or third person. It holds the mouse look off until the game says
/// play has begun (through <see cref="GameStartedProvider"/>, which the game sets, so the kit needs no game code),
/// enables it once then, and leaves it alone afterwards.
/// </summary>
public sealed class CameraControl : Behaviour
{
    /// <summary>Whether play has begun (the gameplay controller's start tap). Unset: play has begun.</summary>
    public static Func<bool>? GameStartedProvider;

    public SceneObject? playerObj;
    public SceneObject? weaponObj;
    public Camera? weaponCamera;
    public Camera? scopeCamera;
    /// <summary>Always first person in this game; honoured by readers when set.</summary>
    public bool thirdPerson;
    /// <summary>The view is being turned by a script (no shots meanwhile).</summary>
    public bool rotating;
    public float zoomDistance;
    public Transform? playerCharacter;
    public SmoothMouseLook? mouseLook;

    /// <summary>The look was enabled for the start of play.</summary>
    public bool lookReleased;

    public static bool GameHasStarted => GameStartedProvider?.Invoke() ?? true;

    protected override void Awake()
    {
        mouseLook ??= GetComponent<SmoothMouseLook>();
        HoldLook();
    }

    protected override void Update() => HoldLook();

    private void HoldLook()
    {
        if (lookReleased || mouseLook == null) return;
        if (!GameHasStarted)
        {
            mouseLook.Enabled = false;
            return;
        }
        mouseLook.Enabled = true;
        lookReleased = true;
    }

    public void SetWeaponCamera(bool on)
    {
        if (weaponCamera != null) weaponCamera.Enabled = on;
    }

    public void SetScopeCamera(bool on)
    {
        if (scopeCamera != null) scopeCamera.Enabled = on;
    }
}
