/*
 * Assembles widgets that feed the named controls TouchControlsSystem combines with desktop
 * bindings each frame. Build lays out the look pad and stick itself and leaves the buttons to
 * AddButton. Widgets reach a control only by its name, so a name the system does not define is
 * ignored without an error. No reference to the canvas is kept here.
 */
using System.Numerics;

namespace Longshot.Platform.Touch;

/// <summary>
/// Builds the package's on-screen controls: a movement stick at the bottom left, a look pad over the right half,
/// and "Fire", "Zoom", "Reload", "Fire Mode" and "Mark" buttons at the bottom right. Switch the returned canvas's object off
/// to hide all of them and release whatever they held.
/// </summary>
public static class TouchControlsCanvas
{
    public static Canvas Build(string name = "TouchControls", int sortOrder = 10)
    {
        Canvas canvas = UiFactory.Canvas(name, new Vector2(1280f, 720f), 1f, sortOrder);
        Transform root = canvas.Transform;

        RectTransform pad = UiFactory.Rect("Look Pad", root, new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        // These anchors replace the corner anchor given above and stretch the pad from mid-width
        // to the right edge at full height.
        pad.AnchorMin = new Vector2(0.5f, 0f);
        pad.AnchorMax = new Vector2(1f, 1f);
        pad.Pivot = new Vector2(1f, 0f);
        UiFactory.Image(pad, Color.Clear);
        TouchJoystickWidget look = pad.SceneObject.AddComponent<TouchJoystickWidget>();
        look.Mode = TouchJoystickMode.Touchpad;
        look.HorizontalAxis = "Mouse X";
        look.VerticalAxis = "Mouse Y";

        RectTransform stickBase = UiFactory.Rect("Move Stick", root, Vector2.Zero, new Vector2(60f, 60f), new Vector2(200f, 200f));
        UiFactory.Image(stickBase, new Color(1f, 1f, 1f, 0.35f), Sprites.Ring(128, 6f));
        RectTransform knob = UiFactory.Rect("Knob", stickBase.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        UiFactory.Image(knob, new Color(1f, 1f, 1f, 0.6f), UiFactory.Knob);
        // The widget sits on the base, so the knob must not take the press that lands on it.
        knob.GetComponent<Image>()!.RaycastTarget = false;
        TouchJoystickWidget move = stickBase.SceneObject.AddComponent<TouchJoystickWidget>();
        move.Stick = knob;
        // The base's radius is 100 and the knob's 40, so 60 units of travel bring the knob's edge
        // to the base's edge.
        move.MovementRange = 60f;

        AddButton(root, "Fire", new Vector2(-60f, 80f), 150f, new Color(0.85f, 0.2f, 0.15f, 0.8f));
        AddButton(root, "Zoom", new Vector2(-230f, 60f), 100f, new Color(0.2f, 0.5f, 0.85f, 0.8f));
        AddButton(root, "Reload", new Vector2(-60f, 250f), 90f, new Color(0.3f, 0.3f, 0.3f, 0.8f));
        AddButton(root, "Fire Mode", new Vector2(-170f, 200f), 80f, new Color(0.3f, 0.3f, 0.3f, 0.8f));
        AddButton(root, "Mark", new Vector2(-330f, 150f), 80f, new Color(0.9f, 0.65f, 0.1f, 0.8f));
        return canvas;
    }

    private static void AddButton(Transform root, string control, Vector2 position, float size, Color color)
    {
        RectTransform rt = UiFactory.Rect(control + " Button", root, new Vector2(1f, 0f), position, new Vector2(size, size));
        Image image = UiFactory.Image(rt, color, UiFactory.Knob);
        TouchButtonWidget w = rt.SceneObject.AddComponent<TouchButtonWidget>();
        w.ButtonName = control;
        w.Image = image;
        // The label scales with the button and the cast drops the fraction: size 150 gives 24,
        // size 80 gives 12.
        UiFactory.Text(UiFactory.Fill("Label", rt.Transform), control.ToUpperInvariant(), (int)(size * 0.16f), Color.White);
    }
}
