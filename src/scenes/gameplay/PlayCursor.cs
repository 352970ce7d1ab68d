using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Touch;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The cursor during a level: locked for the mouse look while the player aims, free whenever a panel asks for a
/// click (briefing, pause, win, loss, tutorial) and while Alt is held (to reach the HUD's buttons). A free cursor is
/// the interface's: its movement does not turn the view and its clicks do not fire. Escape pauses and resumes, as
/// the pause button does.
/// </summary>
public sealed class PlayCursor : Behaviour
{
    public GameplayControl? control;

    /// <summary>The in-level HUD: aiming happens only while it shows.</summary>
    public SceneObject? hud;

    /// <summary>Panels that want the pointer while they show.</summary>
    public SceneObject?[] panels = [];

    /// <summary>Held to free the cursor over the HUD without pausing.</summary>
    public const Key PointerKey = Key.LeftAlt;

    /// <summary>In play with no panel up (the HUD's buttons may still have the cursor).</summary>
    public bool InPlay
    {
        get
        {
            if (control == null || !control.GameHasStarted || hud == null || !hud.ActiveInHierarchy) return false;
            foreach (SceneObject? p in panels)
                if (p != null && p.ActiveInHierarchy) return false;
            return true;
        }
    }

    public bool Aiming => InPlay && !Input.GetKey(PointerKey);

    protected override void Awake() => Settings.ControlBindings.System.MouseNeedsLockedCursor = true;

    protected override void Update()
    {
        // Escape skips a playing kill cam; pausing over the cinematic's time scale would undo neither.
        if (control == null || !TouchControls.GetButtonDown(Settings.ControlBindings.Pause) || Cinematics.KillCam.HoldsInput || Menu.ControlsPanel.HoldsEscape) return;
        if (InPlay) control.OnPause();
        else if (control.pausePanel is { ActiveSelf: true }) control.OnResume();
    }

    /// <summary>The window has the keyboard and mouse; a window behind another must not take the mouse back.</summary>
    public bool focused = true;

    // Leaving the window mid-play pauses, so the cursor is free and comes back only with the click on Resume.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        focused = hasFocus;
        if (!hasFocus && control != null && InPlay && !Cinematics.KillCam.Running) control.OnPause();
    }

    protected override void LateUpdate()
    {
        bool aiming = Aiming && focused;
        Input.CursorLock = aiming ? CursorLockMode.Locked : CursorLockMode.None;
        Input.CursorVisible = !aiming;
    }

    protected override void OnDestroy()
    {
        if (Engine.Current.GetSystem<TouchControlsSystem>() is { } touch) touch.MouseNeedsLockedCursor = false;
        Input.CursorLock = CursorLockMode.None;
        Input.CursorVisible = true;
    }
}
