/*
 * Builds the settings dialog and wires each control to the object that acts on it: the menu
 * controller, the sound manager, or a small component added to the control itself. Build lays the
 * rows out from the top left corner of the box, calling Switch once for sound and once for music.
 * The references it stores on the menu and the sound manager are how those two reach the widgets
 * afterwards. The controls panel is built on the canvas beside the dialog, not inside its box.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Settings;

namespace Longshot.Scenes.Menu;

/// <summary>The settings dialog: sound and music switches with their volumes, look sensitivity, invert and haptics.</summary>
public static class SettingsBuilder
{
    /// <summary>
    /// Both menu and sound are used without a null check, so they must exist before this runs.
    /// </summary>
    public static void Build(MainMenuUI menu, SoundManager sound, Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("settingPanel", canvas, new Vector2(780f, 560f), "SETTINGS", MenuSkin.Steel);
        menu.settingPanel = screen.SceneObject;
        Transform b = box.Transform;
        var tl = new Vector2(0f, 1f);

        Button close = MenuWidgets.Button("Close", b, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), "X", MenuSkin.Danger, null, 30);
        close.OnClick.AddPersistent(menu, nameof(MainMenuUI.crossSetting));

        Switch(b, 0, IconKind.Sound, "SOUND", menu, sound, music: false);
        Switch(b, 1, IconKind.Music, "MUSIC", menu, sound, music: true);

        MenuWidgets.Icon("Sensitivity Icon", b, tl, new Vector2(70f, -300f), 44f, IconKind.Crosshair, MenuSkin.Muted);
        MenuWidgets.Label("Sensitivity Label", b, tl, new Vector2(190f, -300f), new Vector2(170f, 40f), "AIM SPEED", 24, Color.White, TextAnchor.MiddleLeft, true);
        Slider sens = UiFactory.Slider("Sensitivity", b, tl, new Vector2(520f, -300f), new Vector2(400f, 36f), 0.05f, 1f, false, MenuSkin.Accent);
        Centred(sens);
        // The saved value, or 0.4 when none is stored, is set before the listener is attached, so
        // filling the slider does not call OnMouseSens. The slider's lower end of 0.05 keeps the
        // player from choosing zero.
        sens.Value = Prefs.GetFloat(ProgressKeys.MouseSensitivity, 0.4f);
        sens.OnValueChanged.AddPersistent(menu, nameof(MainMenuUI.OnMouseSens));
        menu.slider = sens;

        Toggle invert = UiFactory.Toggle("Invert Look", b, tl, new Vector2(200f, -380f), new Vector2(280f, 44f), "INVERT LOOK", false);
        Centred(invert);
        invert.SceneObject.AddComponent<InvertAxis>().invertAxis = invert;
        Toggle haptics = UiFactory.Toggle("Haptics", b, tl, new Vector2(520f, -380f), new Vector2(280f, 44f), "VIBRATION", true);
        Centred(haptics);
        haptics.SceneObject.AddComponent<HapticsControl>().hapticsControl = haptics;

        Gameplay.KillCamSwitch.Build(b, tl, new Vector2(240f, -442f), new Vector2(280f, 44f), 22);
        ControlsPanel controls = ControlsPanelBuilder.Build(canvas);
        // The controls panel is given the settings box, not the whole screen object, so the dimmed
        // background is not part of what it refers to.
        controls.under = box.SceneObject;
        Button open = MenuWidgets.Button("Controls", b, tl, new Vector2(540f, -442f), new Vector2(280f, 44f), "CONTROLS", MenuSkin.Accent, null, 22);
        open.OnClick.AddPersistent(controls, nameof(ControlsPanel.Open));
        Button privacy = MenuWidgets.Button("Privacy Policy", b, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(280f, 56f), "PRIVACY POLICY", MenuSkin.PanelBorder, null, 20);
        privacy.OnClick.AddPersistent(menu, nameof(MainMenuUI.OnPriva));
    }

    /// <summary>
    /// Positions in this dialog mean the widget's centre, as in MenuWidgets.Rect, so widgets made
    /// directly by UiFactory get the same pivot. The widget must have a RectTransform, or this
    /// throws.
    /// </summary>
    private static void Centred(Component widget) => widget.GetComponent<RectTransform>()!.Pivot = MenuWidgets.Centre;

    // One row: the switch (on and off faces in one place, the sound manager shows one of them) and the volume slider.
    private static void Switch(Transform box, int row, IconKind icon, string label, MainMenuUI menu, SoundManager sound, bool music)
    {
        var tl = new Vector2(0f, 1f);
        // Row 0 lands at -120 and row 1 at -210, which leaves the sensitivity row at -300 as the
        // next step of 90. A third switch would collide with it.
        float y = -120f - row * 90f;
        MenuWidgets.Icon(label + " Icon", box, tl, new Vector2(70f, y), 44f, icon, MenuSkin.Muted);
        MenuWidgets.Label(label + " Label", box, tl, new Vector2(190f, y), new Vector2(170f, 40f), label, 24, Color.White, TextAnchor.MiddleLeft, true);
        // The face shown while on turns it off, and the other way round.
        Button whileOn = MenuWidgets.Button(label + " On", box, tl, new Vector2(330f, y), new Vector2(110f, 54f), "ON", MenuSkin.Go, null, 24);
        Button whileOff = MenuWidgets.Button(label + " Off", box, tl, new Vector2(330f, y), new Vector2(110f, 54f), "OFF", MenuSkin.PanelBorder, null, 24);
        // Each face has two listeners, one on the menu and one on the sound manager. The last
        // argument is the state asked for: the ON face sends 0 and the OFF face sends 1.
        whileOn.OnClick.AddPersistent(menu, music ? nameof(MainMenuUI.OnMusicOn) : nameof(MainMenuUI.OnSoundOn));
        whileOn.OnClick.AddPersistent(sound, music ? nameof(SoundManager.SetMusic) : nameof(SoundManager.SetSound), 0);
        whileOff.OnClick.AddPersistent(menu, music ? nameof(MainMenuUI.OnMusicOff) : nameof(MainMenuUI.OnSoundOff));
        whileOff.OnClick.AddPersistent(sound, music ? nameof(SoundManager.SetMusic) : nameof(SoundManager.SetSound), 1);
        // Runs from 0 to 10 and, unlike the sensitivity slider, gets no value or listener here;
        // the sound manager only receives the reference below.
        Slider volume = UiFactory.Slider(label + " Volume", box, tl, new Vector2(580f, y), new Vector2(280f, 36f), 0f, 10f, true, MenuSkin.Go);
        Centred(volume);
        if (music)
        {
            // The sound manager's names tell what a click does, not what the face says:
            // MusicOnButton is the face reading OFF, because pressing it turns music on. Swapping
            // the two would show the wrong state. The sound branch follows the same rule.
            sound.MusicOnButton = whileOff.SceneObject;
            sound.MusicOffButton = whileOn.SceneObject;
            sound.musicVolumeSlider = volume;
        }
        else
        {
            sound.SoundOnButton = whileOff.SceneObject;
            sound.SoundOffButton = whileOn.SceneObject;
            sound.soundVolumeSlider = volume;
        }
    }
}
