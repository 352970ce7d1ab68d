using System.Globalization;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Platform.Touch;
using Longshot.Settings;

namespace Longshot.Scenes.Menu;

/// <summary>
/// The controls and accessibility screen (settings and pause panel): each action's key-or-mouse and gamepad button,
/// rebound by the next press (Escape gives up), the look's inversions and speeds, the in-play interface's size, the
/// reticle's colour and contrast, and the bindings' reset. While it is open Escape is its own: it ends a capture or
/// closes the screen, and no panel under it answers that press.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public Text?[] keyCaptions = [];
    public Text?[] padCaptions = [];
    public Text? status;
    public Toggle? invertX;
    public Toggle? invertY;
    public Slider? lookSpeed;
    public Slider? scopeSpeed;
    public Slider? interfaceScale;
    public Text? interfaceText;
    public Text? reticleCaption;
    public Toggle? highContrast;

    /// <summary>The screen's focus scope: it keeps every key from the navigation while a row waits for one.</summary>
    public FocusScope? scope;

    /// <summary>
    /// The dialog the screen was opened from, hidden while it is open: the controls box shrinks to fit a narrow
    /// screen, and the dialog's ribbon and close button would show round it.
    /// </summary>
    public SceneObject? under;

    /// <summary>The row waiting for a press, or −1.</summary>
    public int listening = -1;
    public bool listeningPad;

    private static int _heldFrame = -1;

    /// <summary>Escape this frame is the screen's (it is open, or closed itself with this press).</summary>
    public static bool HoldsEscape => _open > 0 || _heldFrame == Time.FrameCount;

    private static int _open;
    [NonSerialized] private int _listenFrame;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly MouseButton[] AllMouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    protected override void OnEnable()
    {
        _open++;
        if (under is { Exists: true }) under.SetActive(false);
        listening = -1;
        invertX?.SetIsOnWithoutNotify(Prefs.GetInt(SmoothMouseLook.InvertXKey) == 1);
        invertY?.SetIsOnWithoutNotify(Prefs.GetInt(SmoothMouseLook.InvertAxisKey) == 1);
        lookSpeed?.SetValueWithoutNotify(Math.Clamp(Prefs.GetFloat(SmoothMouseLook.MouseSensitivityKey, SmoothMouseLook.DefaultStoredSensitivity), 0.05f, 1f));
        scopeSpeed?.SetValueWithoutNotify(SmoothMouseLook.ScopeSensitivityFor(Prefs.GetFloat(SmoothMouseLook.ScopeSensitivityKey, 1f)));
        interfaceScale?.SetValueWithoutNotify(DisplaySettings.InterfaceScale);
        highContrast?.SetIsOnWithoutNotify(DisplaySettings.HighContrast);
        Say("");
        Refresh();
    }

    protected override void OnDisable()
    {
        _open = Math.Max(0, _open - 1);
        if (under is { Exists: true }) under.SetActive(true);
    }

    // After this frame's presses, so the next frame's navigation knows whether a row waits.
    protected override void LateUpdate()
    {
        if (scope != null) scope.holdsKeys = listening >= 0;
    }

    public void ListenKey(int row) => Listen(row, pad: false);

    public void ListenPad(int row) => Listen(row, pad: true);

    private void Listen(int row, bool pad)
    {
        if (row < 0 || row >= ControlBindings.Actions.Length) return;
        listening = row;
        listeningPad = pad;
        _listenFrame = Time.FrameCount;
        Text? caption = (pad ? padCaptions : keyCaptions).ElementAtOrDefault(row);
        if (caption != null) caption.Content = pad ? "PRESS A BUTTON" : "PRESS A KEY";
        Say(ControlBindings.Actions[row].Label + ": PRESS THE NEW " + (pad ? "BUTTON" : "KEY") + " (ESC GIVES UP)");
    }

    protected override void Update()
    {
        if (listening < 0)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(0, GamepadButton.FaceRight)) Close();
            return;
        }
        // The click that asked for the press is not the press.
        if (Time.FrameCount <= _listenFrame) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            listening = -1;
            _heldFrame = Time.FrameCount;
            Say("");
            Refresh();
            return;
        }
        if (Pressed() is { } press) Bind(press);
    }

    private TouchBinding? Pressed()
    {
        if (listeningPad)
        {
            foreach (GamepadButton b in AllPadButtons)
                if (Input.GetGamepadButtonDown(0, b)) return TouchBinding.Pad(b);
            return null;
        }
        foreach (Key k in AllKeys)
            if (k != Key.None && Input.GetKeyDown(k)) return TouchBinding.Key(k);
        foreach (MouseButton m in AllMouseButtons)
            if (Input.GetMouseButtonDown(m)) return TouchBinding.Mouse(m);
        return null;
    }

    /// <summary>Binds a press to the waiting row and says whose it was.</summary>
    public void Bind(TouchBinding press)
    {
        if (listening < 0) return;
        ControlAction action = ControlBindings.Actions[listening];
        listening = -1;
        ControlAction? from = ControlBindings.Assign(action, press);
        Say(from == null
            ? action.Label + ": " + ControlBindings.Describe(press)
            : ControlBindings.Describe(press) + " WAS " + from.Label + "'S: SWAPPED");
        Refresh();
    }

    public void ResetBindings()
    {
        listening = -1;
        ControlBindings.ResetAll();
        Say("CONTROLS BACK TO THE DEFAULTS");
        Refresh();
    }

    public void Open() => SceneObject.SetActive(true);

    public void Close()
    {
        _heldFrame = Time.FrameCount;
        SceneObject.SetActive(false);
    }

    public void OnInvertX(bool on) => Prefs.SetInt(SmoothMouseLook.InvertXKey, on ? 1 : 0);

    public void OnInvertY(bool on) => Prefs.SetInt(SmoothMouseLook.InvertAxisKey, on ? 1 : 0);

    public void OnLookSpeed(float v) => Prefs.SetFloat(SmoothMouseLook.MouseSensitivityKey, v);

    public void OnScopeSpeed(float v) => Prefs.SetFloat(SmoothMouseLook.ScopeSensitivityKey, v);

    public void OnInterfaceScale(float v)
    {
        DisplaySettings.InterfaceScale = v;
        Refresh();
    }

    public void NextReticleColour()
    {
        DisplaySettings.ReticleColour++;
        Refresh();
    }

    public void OnHighContrast(bool on) => DisplaySettings.HighContrast = on;

    private void Say(string line)
    {
        if (status != null) status.Content = line;
    }

    private void Refresh()
    {
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            if (keyCaptions.ElementAtOrDefault(i) is { } k) k.Content = ControlBindings.Caption(ControlBindings.Actions[i], pad: false);
            if (padCaptions.ElementAtOrDefault(i) is { } p) p.Content = ControlBindings.Caption(ControlBindings.Actions[i], pad: true);
        }
        if (interfaceText != null) interfaceText.Content = ((int)MathF.Round(DisplaySettings.InterfaceScale * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        if (reticleCaption != null) reticleCaption.Content = "RETICLE: " + DisplaySettings.ReticleColours[DisplaySettings.ReticleColour].Name;
    }
}
