using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Escape (or a gamepad's B) presses the back or close button of the topmost open panel, so every panel and popup
/// can be left from the keyboard. One press closes one panel: the first back key to see the press picks the one drawn
/// on top (the focus scope's topmost, so a screen over it that takes no back press, the briefing, keeps it) and no
/// other answers it.
/// </summary>
public sealed class BackKey : FocusScope
{
    /// <summary>The button a back press stands for; none closes the panel itself.</summary>
    public Button? button;

    private static int _handledFrame = -1;
    private static Engine? _handledOn;
    private static bool _answered;

    public static bool Pressed()
    {
        // The controls screen answers its own Escape (and may be waiting for a key to bind).
        if (ControlsPanel.HoldsEscape) return false;
        if (Input.GetKeyDown(Key.Escape)) return true;
        for (int pad = 0; pad < 4; pad++)
            if (Input.IsGamepadConnected(pad) && Input.GetGamepadButtonDown(pad, GamepadButton.FaceRight)) return true;
        return false;
    }

    protected override void Update() => Answer();

    /// <summary>
    /// Answers this frame's back press once, whoever asks first: true when an open panel took it. A level asks
    /// before it pauses, so the press that closes a popup never also pauses (or resumes) the game.
    /// </summary>
    public static bool Answer()
    {
        // A playing kill cam takes Escape for its skip.
        if (!Pressed() || Cinematics.KillCam.HoldsInput) return false;
        if (_handledFrame == Time.FrameCount && _handledOn == Engine.Current) return _answered;
        _handledFrame = Time.FrameCount;
        _handledOn = Engine.Current;
        BackKey? top = Topmost();
        top?.Back();
        return _answered = top != null;
    }

    /// <summary>The open panel drawn over all the others, if it takes the back press.</summary>
    public static new BackKey? Topmost() => FocusScope.Topmost() as BackKey;

    /// <summary>Presses the panel's back button, or closes the panel when it has none.</summary>
    public void Back()
    {
        if (button == null || !button.Exists)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!button.SceneObject.ActiveInHierarchy || !button.Interactable) return;
        button.OnClick.Invoke();
    }
}
