using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The cursor during a level: locked for the mouse look while the player aims, free whenever a panel asks for a
/// click (briefing, pause, win, loss, tutorial). Escape pauses and resumes, as the pause button does.
/// </summary>
public sealed class PlayCursor : Behaviour
{
    public GameplayControl? control;

    /// <summary>The in-level HUD: aiming happens only while it shows.</summary>
    public SceneObject? hud;

    /// <summary>Panels that want the pointer while they show.</summary>
    public SceneObject?[] panels = [];

    public bool Aiming
    {
        get
        {
            if (control == null || !control.GameHasStarted || hud == null || !hud.ActiveInHierarchy) return false;
            foreach (SceneObject? p in panels)
                if (p != null && p.ActiveInHierarchy) return false;
            return true;
        }
    }

    protected override void Update()
    {
        if (control == null || !Input.GetKeyDown(Key.Escape)) return;
        if (Aiming) control.OnPause();
        else if (control.pausePanel is { ActiveSelf: true }) control.OnResume();
    }

    protected override void LateUpdate()
    {
        bool aiming = Aiming;
        Input.CursorLock = aiming ? CursorLockMode.Locked : CursorLockMode.None;
        Input.CursorVisible = !aiming;
    }

    protected override void OnDestroy()
    {
        Input.CursorLock = CursorLockMode.None;
        Input.CursorVisible = true;
    }
}
