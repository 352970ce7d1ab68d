/*
 * Lays out the controls screen and connects it to a ControlsPanel: binding rows on the left, look,
 * interface and reticle settings on the right, with the status line and the two closing buttons
 * below them. Widgets call the panel's handlers by name, and the panel keeps references to the
 * captions, toggles and sliders it must refresh. Stored settings are not read here;
 * ControlsPanel.OnEnable loads them each time the screen opens.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Settings;

namespace Longshot.Scenes.Menu;

/// <summary>Builds the controls and accessibility screen under a canvas (the menu's and the gameplay panels'); it starts closed.</summary>
public static class ControlsPanelBuilder
{
    /// <summary>
    /// The positions in Build and SliderRow are fixed distances from this box's top left corner, so
    /// a smaller size means moving them as well.
    /// </summary>
    public static readonly Vector2 Size = new(1180f, 630f);

    public static ControlsPanel Build(Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("ControlsPanel", canvas, Size, "CONTROLS", MenuSkin.Steel);
        // A tall box: lowered so its title ribbon clears the banner advert across the top of the screen.
        box.AnchoredPosition = new Vector2(0f, -24f);
        FitWidth fit = box.SceneObject.AddComponent<FitWidth>();
        (fit.fitHeight, fit.overhang) = (true, 32f);
        ControlsPanel panel = screen.SceneObject.AddComponent<ControlsPanel>();
        // A plain FocusScope, not a BackKey: while it is topmost, BackKey.Topmost gives null.
        // ControlsPanel sets its holdsKeys while a row waits for a press.
        panel.scope = screen.SceneObject.AddComponent<FocusScope>();
        Transform b = box.Transform;
        var tl = new Vector2(0f, 1f);

        MenuWidgets.Label("Keys Heading", b, tl, new Vector2(360f, -62f), new Vector2(190f, 30f), "KEY / MOUSE", 18, MenuSkin.Muted, TextAnchor.MiddleCenter, true);
        MenuWidgets.Label("Pad Heading", b, tl, new Vector2(560f, -62f), new Vector2(190f, 30f), "GAMEPAD", 18, MenuSkin.Muted, TextAnchor.MiddleCenter, true);
        // The caption arrays run parallel to ControlBindings.Actions; ControlsPanel uses one row
        // number for all three.
        int rows = ControlBindings.Actions.Length;
        panel.keyCaptions = new Text?[rows];
        panel.padCaptions = new Text?[rows];
        for (int i = 0; i < rows; i++)
        {
            // Row i lies 100 + 48 × i below the box's top: row 3 at -244, row 10 at -580. Row 11
            // would be at -628, on the edge of the 630 high box, so a longer action list needs
            // tighter rows.
            float y = -100f - i * 48f;
            ControlAction a = ControlBindings.Actions[i];
            MenuWidgets.Label(a.Label + " Label", b, tl, new Vector2(150f, y), new Vector2(200f, 40f), a.Label, 20, Color.White, TextAnchor.MiddleLeft, true);
            Button key = MenuWidgets.Button(a.Label + " Key", b, tl, new Vector2(360f, y), new Vector2(190f, 40f), "-", MenuSkin.PanelBorder, null, 18);
            // The row number is stored with the listener and comes back as ListenKey's argument,
            // which tells the panel which action is being rebound.
            key.OnClick.AddPersistent(panel, nameof(ControlsPanel.ListenKey), i);
            // Keeps the button's own text, since the panel overwrites it with the current binding
            // or with the prompt to press a key.
            panel.keyCaptions[i] = key.GetComponentInChildren<Text>();
            Button pad = MenuWidgets.Button(a.Label + " Pad", b, tl, new Vector2(560f, y), new Vector2(190f, 40f), "-", MenuSkin.PanelBorder, null, 18);
            pad.OnClick.AddPersistent(panel, nameof(ControlsPanel.ListenPad), i);
            panel.padCaptions[i] = pad.GetComponentInChildren<Text>();
        }

        // The right column's left edge. SliderRow has its own fixed x positions, so moving the
        // column means changing them too.
        float x = 700f;
        // With a centred pivot this toggle spans 705 to 915 and its neighbour, centred on 1040,
        // spans 935 to 1145, inside the box's 1180.
        Toggle ix = Centred(UiFactory.Toggle("Invert X", b, tl, new Vector2(x + 110f, -100f), new Vector2(210f, 40f), "INVERT X", false));
        ix.OnValueChanged.AddPersistent(panel, nameof(ControlsPanel.OnInvertX));
        panel.invertX = ix;
        Toggle iy = Centred(UiFactory.Toggle("Invert Y", b, tl, new Vector2(x + 340f, -100f), new Vector2(210f, 40f), "INVERT Y", false));
        iy.OnValueChanged.AddPersistent(panel, nameof(ControlsPanel.OnInvertY));
        panel.invertY = iy;
        // The range matches the 0.05 to 1 that ControlsPanel.OnEnable clamps the stored
        // sensitivity to.
        panel.lookSpeed = SliderRow(b, "Look Speed", "AIM SPEED", -170f, 0.05f, 1f, panel, nameof(ControlsPanel.OnLookSpeed));
        panel.scopeSpeed = SliderRow(b, "Scope Speed", "SCOPE SPEED", -230f, 0.25f, 2f, panel, nameof(ControlsPanel.OnScopeSpeed));
        // The limits come from DisplaySettings, so the slider follows them if they change. The
        // short slider ends at 1050 and leaves room for the percentage centred near 1120.
        panel.interfaceScale = SliderRow(b, "Interface Scale", "INTERFACE", -290f, DisplaySettings.MinInterfaceScale, DisplaySettings.MaxInterfaceScale, panel, nameof(ControlsPanel.OnInterfaceScale), shortSlider: true);
        panel.interfaceText = MenuWidgets.Label("Interface Value", b, tl, new Vector2(x + 420f, -290f), new Vector2(80f, 36f), "100 %", 20, Color.White, TextAnchor.MiddleRight, true);
        Button reticle = MenuWidgets.Button("Reticle Colour", b, tl, new Vector2(x + 110f, -352f), new Vector2(220f, 44f), "RETICLE: RED", MenuSkin.PanelBorder, null, 18);
        reticle.OnClick.AddPersistent(panel, nameof(ControlsPanel.NextReticleColour));
        panel.reticleCaption = reticle.GetComponentInChildren<Text>();
        Toggle contrast = Centred(UiFactory.Toggle("High Contrast", b, tl, new Vector2(x + 340f, -352f), new Vector2(230f, 40f), "HIGH CONTRAST", false));
        contrast.OnValueChanged.AddPersistent(panel, nameof(ControlsPanel.OnHighContrast));
        panel.highContrast = contrast;

        panel.status = MenuWidgets.Label("Status", b, tl, new Vector2(x + 225f, -405f), new Vector2(450f, 36f), "", 18, MenuSkin.Go, TextAnchor.MiddleCenter, true);
        // One above the other on the left: the bottom right corner is where the pause panel's native advert sits.
        Button reset = MenuWidgets.Button("Reset Controls", b, tl, new Vector2(x + 110f, -462f), new Vector2(220f, 50f), "RESET", MenuSkin.Danger, null, 22);
        reset.OnClick.AddPersistent(panel, nameof(ControlsPanel.ResetBindings));
        Button close = MenuWidgets.Button("Close Controls", b, tl, new Vector2(x + 110f, -524f), new Vector2(220f, 50f), "DONE", MenuSkin.Go, null, 22);
        close.OnClick.AddPersistent(panel, nameof(ControlsPanel.Close));
        // Closed only after everything is wired. While the screen is active
        // ControlsPanel.HoldsEscape is true and BackKey ignores back presses.
        screen.SceneObject.SetActive(false);
        // The panel's under field is left unset; a caller that opens the screen from a dialog
        // assigns it to have that dialog hidden meanwhile.
        return panel;
    }

    /// <summary>
    /// Moves the pivot to the middle so that the position given to a UiFactory widget means its
    /// centre. The widget must have a RectTransform; it is returned so the call can wrap the
    /// creation.
    /// </summary>
    private static T Centred<T>(T widget) where T : Component
    {
        widget.GetComponent<RectTransform>()!.Pivot = MenuWidgets.Centre;
        return widget;
    }

    private static Slider SliderRow(Transform b, string name, string label, float y, float min, float max, ControlsPanel panel, string handler, bool shortSlider = false)
    {
        var tl = new Vector2(0f, 1f);
        MenuWidgets.Label(name + " Label", b, tl, new Vector2(780f, y), new Vector2(160f, 36f), label, 20, Color.White, TextAnchor.MiddleLeft, true);
        float width = shortSlider ? 180f : 260f;
        // Adding half the width keeps the left edge at 870 for both lengths: 870 + 130 = 1000 for
        // the long slider, 870 + 90 = 960 for the short one.
        Slider s = UiFactory.Slider(name, b, tl, new Vector2(870f + width * 0.5f, y), new Vector2(width, 30f), min, max, false, MenuSkin.Accent);
        s.GetComponent<RectTransform>()!.Pivot = MenuWidgets.Centre;
        // The handler is looked up by name on the panel, so it must be a ControlsPanel method
        // taking a float.
        s.OnValueChanged.AddPersistent(panel, handler);
        return s;
    }
}
