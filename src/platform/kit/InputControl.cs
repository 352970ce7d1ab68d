using Longshot.Platform.Touch;

namespace Longshot.Platform.Kit;

/// <summary>
/// The rig's per-frame input flags, read from the touch-controls package's named buttons and axes, so on-screen
/// buttons, the desktop bindings and simulated input all arrive the same way. Readers call <see cref="Refresh"/>
/// first, so the flags are this frame's whatever the update order.
/// </summary>
public sealed class InputControl : Behaviour
{
    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Reload = "Reload";
    public const string FireMode = "Fire Mode";
    public const string RightTrigger = "Xbox R Trigger";
    public const string DpadY = "Xbox Dpad Y";
    public const string Melee = "Melee";
    public const string Grenade = "Grenade";
    public const string Flashlight = "Flashlight";
    public const string Sprint = "Sprint";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string MoveX = "Horizontal";
    public const string MoveY = "Vertical";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";

    public bool fireHold;
    public bool firePress;
    public bool zoomPress;
    public bool zoomHold;
    public bool reloadPress;
    public bool fireModePress;
    public bool selectNextPress;
    public bool meleePress;
    public bool grenadeHold;
    public bool flashlightPress;
    public bool sprintHold;
    public bool jumpPress;
    public bool crouchPress;
    public bool pronePress;
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    [NonSerialized] private int _readFrame = -1;
    [NonSerialized] private bool _dpadUpWasHeld;

    protected override void Awake() => DefineExtraControls();

    protected override void Update() => Refresh();

    /// <summary>Reads this frame's flags once.</summary>
    public void Refresh()
    {
        int frame = Time.FrameCount;
        if (_readFrame == frame) return;
        _readFrame = frame;
        fireHold = TouchControls.GetButton(Fire) || TouchControls.GetAxis(RightTrigger) > 0.1f;
        firePress = TouchControls.GetButtonDown(Fire);
        zoomPress = TouchControls.GetButtonDown(Zoom);
        zoomHold = TouchControls.GetButton(Zoom);
        reloadPress = TouchControls.GetButtonDown(Reload);
        fireModePress = TouchControls.GetButtonDown(FireMode);
        bool dpadUp = TouchControls.GetAxis(DpadY) > 0.5f;
        selectNextPress = dpadUp && !_dpadUpWasHeld;
        _dpadUpWasHeld = dpadUp;
        meleePress = TouchControls.GetButtonDown(Melee);
        grenadeHold = TouchControls.GetButton(Grenade);
        flashlightPress = TouchControls.GetButtonDown(Flashlight);
        sprintHold = TouchControls.GetButton(Sprint);
        jumpPress = TouchControls.GetButtonDown(Jump);
        crouchPress = TouchControls.GetButtonDown(Crouch);
        pronePress = TouchControls.GetButtonDown(Prone);
        moveX = TouchControls.GetAxis(MoveX);
        moveY = TouchControls.GetAxis(MoveY);
        lookX = TouchControls.GetAxis(LookX);
        lookY = TouchControls.GetAxis(LookY);
    }

    /// <summary>The package defines the shooter's main controls; the rig adds its own movement and off-hand ones.</summary>
    private static void DefineExtraControls()
    {
        // The touch controls add the input system from inside the frame-start loop when it is missing, which breaks
        // that loop; adding it first keeps them from doing so.
        Engine.Current.GetOrAddSystem<InputSystem>();
        TouchControlsSystem sys = Engine.Current.GetOrAddSystem<TouchControlsSystem>();
        Add(sys, Melee, TouchBinding.Key(Key.V));
        Add(sys, Grenade, TouchBinding.Key(Key.G));
        Add(sys, Flashlight, TouchBinding.Key(Key.F));
        Add(sys, Sprint, TouchBinding.Key(Key.LeftShift));
        Add(sys, Jump, TouchBinding.Key(Key.Space));
        Add(sys, Crouch, TouchBinding.Key(Key.C));
        Add(sys, Prone, TouchBinding.Key(Key.Z));
    }

    private static void Add(TouchControlsSystem sys, string name, TouchBinding binding)
    {
        if (sys.Find(name) == null) sys.DefineButton(name, binding);
    }
}
