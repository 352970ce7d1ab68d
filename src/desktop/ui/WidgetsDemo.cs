/*
 * Builds a canvas of sample widgets in code and binds them by method name to a WidgetsDemoPanel,
 * which does the work when they are used. The panel component is created first, and its fields are
 * filled in as the matching texts and images are made. The slider gets its starting value only
 * after the ring, bar and labels it drives exist. The click sound and the checker picture are
 * computed here, so neither needs an asset file.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>Every widget kind on one canvas, working with the mouse: <c>--demo widgets</c>.</summary>
public sealed class WidgetsDemo : IDemoScene
{
    public static readonly Color PlayColor = new(0.16f, 0.63f, 0.35f);
    public static readonly Color RadialColor = new(1f, 0.55f, 0.1f);

    public string Name => "widgets";

    public void Build(Engine engine)
    {
        Canvas canvas = UiFactory.Canvas("Widgets", new Vector2(1280f, 720f));
        Transform root = canvas.Transform;
        var topLeft = new Vector2(0f, 1f);
        RectTransform panel = UiFactory.Fill("Panel", root, 24f);
        UiFactory.Image(panel, new Color(0.12f, 0.14f, 0.19f), UiFactory.Box);
        // Created before the widgets because the handlers below bind to this instance.
        WidgetsDemoPanel ops = panel.SceneObject.AddComponent<WidgetsDemoPanel>();
        ops.Speaker = panel.SceneObject.AddComponent<AudioSource>();
        ops.Click = Beep();

        Text title = UiFactory.Text(UiFactory.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 50f)),
            "Interface widgets", 34, Color.White);
        title.FontStyle = FontStyle.Bold;

        Button play = UiFactory.Button("Play", panel.Transform, topLeft, new Vector2(180f, -120f), new Vector2(260f, 64f), "Play", PlayColor);
        play.OnClick.AddPersistent(ops, nameof(WidgetsDemoPanel.OnPlay));
        Button locked = UiFactory.Button("Locked", panel.Transform, topLeft, new Vector2(180f, -200f), new Vector2(260f, 64f), "Locked", PlayColor);
        locked.Interactable = false;

        Toggle sound = UiFactory.Toggle("Sound", panel.Transform, topLeft, new Vector2(180f, -275f), new Vector2(260f, 40f), "Sound", true);
        // The toggle is already on when the handler is attached, so SetSound answers changes made
        // after this point.
        sound.OnValueChanged.AddPersistent(ops, nameof(WidgetsDemoPanel.SetSound));

        // The 0 to 10 range goes with the division by 10 in SetSensitivity. Raising only the
        // maximum to 20 would let the fill reach 2.
        Slider slider = UiFactory.Slider("Sensitivity", panel.Transform, topLeft, new Vector2(200f, -340f), new Vector2(300f, 36f), 0f, 10f, true, new Color(0.3f, 0.6f, 1f));
        ops.SliderValue = UiFactory.Text(UiFactory.Rect("Value", panel.Transform, topLeft, new Vector2(450f, -340f), new Vector2(180f, 36f)), "", 22, Color.White, TextAnchor.MiddleLeft);
        slider.OnValueChanged.AddPersistent(ops, nameof(WidgetsDemoPanel.SetSensitivity));

        RectTransform radialRect = UiFactory.Rect("Radial", panel.Transform, topLeft, new Vector2(110f, -450f), new Vector2(120f, 120f));
        UiFactory.Image(UiFactory.Fill("Back", radialRect.Transform), new Color(0.25f, 0.27f, 0.33f), UiFactory.Knob);
        ops.Radial = UiFactory.Image(UiFactory.Fill("Fill", radialRect.Transform), RadialColor, UiFactory.Knob);
        // FillAmount, which SetSensitivity writes, needs the Filled type to show as a partial
        // picture.
        ops.Radial.Type = ImageType.Filled;
        ops.Percent = UiFactory.Text(UiFactory.Fill("Percent", radialRect.Transform), "", 26, Color.White);
        ops.Percent.FontStyle = FontStyle.Bold;
        RectTransform barRect = UiFactory.Rect("Bar", panel.Transform, topLeft, new Vector2(330f, -450f), new Vector2(220f, 28f));
        UiFactory.Image(barRect, new Color(0.25f, 0.27f, 0.33f), UiFactory.Box);
        ops.Bar = UiFactory.Image(UiFactory.Fill("Fill", barRect.Transform, 3f), new Color(0.9f, 0.25f, 0.2f));
        ops.Bar.Type = ImageType.Filled;
        ops.Bar.FillMethod = FillMethod.Horizontal;
        ops.Bar.FillOrigin = FillOrigin.Left;
        // Set after the handler and the value text, ring, bar and percentage are in place, since
        // SetSensitivity skips whatever is still null. A value of 6 gives a fill of 0.6 and "60%".
        slider.Value = 6f;

        UiFactory.Text(UiFactory.Rect("Rich", panel.Transform, topLeft, new Vector2(250f, -550f), new Vector2(440f, 40f)),
            "Kills <color=#ffa800>12</color> of <b>20</b>  <color=#66ccff>time 01:25</color>", 24, Color.White, TextAnchor.MiddleLeft);
        RectTransform fitBox = UiFactory.Rect("Best Fit", panel.Transform, topLeft, new Vector2(190f, -615f), new Vector2(320f, 44f));
        UiFactory.Image(fitBox, new Color(0.2f, 0.22f, 0.3f), UiFactory.Box);
        Text fit = UiFactory.Text(UiFactory.Fill("Text", fitBox.Transform, 4f), "LEVEL COMPLETED", 14, new Color(1f, 0.85f, 0.3f));
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 10;
        fit.ResizeTextMaxSize = 60;

        // The content height is 12 rows of 70 plus a 10 margin, 850 in all, for 24 buttons in two
        // columns. The view is 340 high, so the list has to scroll. Changing the button count
        // means changing the 12 as well.
        ScrollRect list = UiFactory.ScrollView("Levels", panel.Transform, new Vector2(1f, 1f), new Vector2(-40f, -90f), new Vector2(420f, 340f), 12 * 70f + 10f);
        for (int i = 0; i < 24; i++)
        {
            // Even indices go in the left column and odd ones in the right; i / 2 is the row.
            // Index 5 lands on the right in row 2, at -10 - 140 = -150.
            Button b = UiFactory.Button("Level " + (i + 1), list.Content!.Transform, new Vector2(i % 2 == 0 ? 0.27f : 0.73f, 1f),
                new Vector2(0f, -10f - (i / 2) * 70f), new Vector2(170f, 58f), "Level " + (i + 1), i < 5 ? new Color(0.2f, 0.45f, 0.8f) : new Color(0.35f, 0.35f, 0.4f));
            // With the pivot at the top centre, the row offset places the button's top edge. The
            // last row starts at -780 and ends at -838, inside the 850 of content.
            b.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            // The first five levels can be clicked, the same test that picks their blue colour
            // above.
            b.Interactable = i < 5;
            b.OnClick.AddPersistent(ops, nameof(WidgetsDemoPanel.OnLevel), i + 1);
        }

        RectTransform rawRect = UiFactory.Rect("Raw", panel.Transform, new Vector2(1f, 0f), new Vector2(-500f, 40f), new Vector2(150f, 150f));
        rawRect.SceneObject.AddComponent<RawImage>().Texture = Checker();

        RectTransform faded = UiFactory.Rect("Faded Group", panel.Transform, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 150f));
        UiFactory.Image(faded, new Color(0.5f, 0.2f, 0.6f), UiFactory.Box);
        CanvasGroup group = faded.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // The Grouped button below keeps its own Interactable setting; its lock comes from this
        // group.
        group.Interactable = false;
        UiFactory.Text(UiFactory.Rect("Label", faded.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(280f, 30f)), "Group at half alpha", 20, Color.White);
        UiFactory.Button("Grouped", faded.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 56f), "Locked too", PlayColor);

        ops.Status = UiFactory.Text(UiFactory.Rect("Status", panel.Transform, new Vector2(0f, 0f), new Vector2(560f, 200f), new Vector2(300f, 40f)),
            "Click, drag and scroll", 22, new Color(0.8f, 0.85f, 0.9f));
    }

    private static AudioClip Beep()
    {
        const int rate = 48000;
        // 48000 / 12 is 4000 samples, a twelfth of a second. The 880 Hz sine peaks near 0.5 and
        // fades linearly, so halfway, at sample 2000, its amplitude is 0.25 and it ends near
        // silence, not in a sharp cut.
        var s = new float[rate / 12];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(i * 2f * MathF.PI * 880f / rate) * (1f - (float)i / s.Length) * 0.5f;
        return new AudioClip("click", s, rate);
    }

    private static Platform.Texture Checker()
    {
        // Smooth is off so the renderer uses point filtering and the squares keep hard edges when
        // enlarged to 150.
        var t = new Platform.Texture("checker", 64, 64) { Smooth = false };
        // Integer division makes squares of 8 pixels, and the parity of their column plus row
        // picks the colour: (0, 0) is light, (8, 0) teal, (8, 8) light again.
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
            t.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.1f, 0.5f, 0.55f));
        return t;
    }
}
