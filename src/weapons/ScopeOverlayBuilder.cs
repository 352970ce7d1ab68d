using System.Numerics;
using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>
/// Builds the scope overlay: the scope camera's picture in a round eyepiece with a black surround and a reticle,
/// and the zoom slider that <see cref="ScopeZoom"/> reads. The overlay starts hidden; the weapon shows it.
/// </summary>
public static class ScopeOverlayBuilder
{
    public const float EyepieceSize = 680f;
    public const float MinZoomFov = 8f;
    public const float MaxZoomFov = 30f;

    public sealed record Parts(SceneObject Overlay, Slider ZoomSlider)
    {
        /// <summary>The breath meter's fill and its frame, under the eyepiece.</summary>
        public Image? BreathFill { get; init; }
        public SceneObject? BreathMeter { get; init; }
        /// <summary>The range readout's text.</summary>
        public Text? RangeText { get; init; }
    }

    public static Parts Build(Camera scopeCamera, float startFov)
    {
        Canvas canvas = UiFactory.Canvas("ScopeOverlay", new Vector2(1280f, 720f), 1f, sortOrder: 3);
        Transform root = canvas.Transform;
        var black = new Color(0f, 0f, 0f, 1f);
        RectTransform view = UiFactory.Rect("ScopeView", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(EyepieceSize, EyepieceSize));
        RawImage picture = view.SceneObject.AddComponent<RawImage>();
        picture.RenderTarget = scopeCamera.TargetTexture;
        picture.RaycastTarget = false;
        // A ring as wide as the picture's diagonal, hollow to the picture's circle, rounds the eyepiece off; the side
        // panels black out the rest of the screen, however wide.
        float half = EyepieceSize * 0.5f;
        float outer = EyepieceSize * 1.42f;
        // The ring hides the picture's corners: they need not be drawn.
        if (scopeCamera.TargetTexture != null) scopeCamera.TargetTexture.ShownRound = true;
        RectTransform ring = UiFactory.Rect("Eyepiece", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(outer, outer));
        UiFactory.Image(ring, black, Sprites.Ring(512, 512f * (outer * 0.5f - half + 2f) / outer), ImageType.Simple).RaycastTarget = false;
        foreach ((string name, Vector2 side) in new[] { ("Left", -Vector2.UnitX), ("Right", Vector2.UnitX), ("Top", Vector2.UnitY), ("Bottom", -Vector2.UnitY) })
        {
            RectTransform panel = UiFactory.Rect(name, root, new Vector2(0.5f, 0.5f), side * half, new Vector2(4000f, 4000f));
            panel.Pivot = new Vector2(0.5f, 0.5f) - side * 0.5f;
            UiFactory.Image(panel, black, null, ImageType.Simple).RaycastTarget = false;
        }
        var line = new Color(0.05f, 0.05f, 0.05f, 0.95f);
        // High contrast draws the lines in the reticle colour over these dark outlines.
        Image outlineH = Line(root, "ReticleOutlineH", new Vector2(EyepieceSize * 0.9f, 8f), new Color(0f, 0f, 0f, 0.9f));
        Image outlineV = Line(root, "ReticleOutlineV", new Vector2(8f, EyepieceSize * 0.9f), new Color(0f, 0f, 0f, 0.9f));
        outlineH.SceneObject.SetActive(false);
        outlineV.SceneObject.SetActive(false);
        Image lineH = Line(root, "ReticleH", new Vector2(EyepieceSize * 0.9f, 2f), line);
        Image lineV = Line(root, "ReticleV", new Vector2(2f, EyepieceSize * 0.9f), line);
        for (int i = 1; i <= 4; i++)
        {
            Line(root, "Mil" + i, new Vector2(14f, 2f), line, new Vector2(0f, -i * 40f));
            Line(root, "MilL" + i, new Vector2(2f, 14f), line, new Vector2(-i * 40f, 0f));
            Line(root, "MilR" + i, new Vector2(2f, 14f), line, new Vector2(i * 40f, 0f));
        }
        RectTransform dot = UiFactory.Rect("Dot", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6f, 6f));
        Image dotImage = UiFactory.Image(dot, new Color(0.9f, 0.1f, 0.08f, 1f), Sprites.Circle(16), ImageType.Simple);
        dotImage.RaycastTarget = false;
        ReticleStyle style = canvas.SceneObject.AddComponent<ReticleStyle>();
        style.dot = dotImage;
        style.lines = [lineH, lineV];
        style.outlines = [outlineH, outlineV];

        // Sliding right widens the view (the slider's value is the field of view).
        Slider slider = UiFactory.Slider("ZoomSlider", root, new Vector2(1f, 0f), new Vector2(-170f, 60f), new Vector2(240f, 32f), MinZoomFov, MaxZoomFov, false, new Color(0.85f, 0.75f, 0.35f));
        slider.Value = Math.Clamp(startFov, MinZoomFov, MaxZoomFov);
        // Range and breath in the black right of the eyepiece, clear of the HUD, where they read against any picture.
        RectTransform rangeRect = UiFactory.Rect("Range", root, new Vector2(0.5f, 0.5f), new Vector2(480f, -170f), new Vector2(220f, 40f));
        Text range = UiFactory.Text(rangeRect, RangeReadout.Beyond, 30, new Color(1f, 0.78f, 0.3f, 1f));
        RectTransform frame = UiFactory.Rect("BreathMeter", root, new Vector2(0.5f, 0.5f), new Vector2(480f, -210f), new Vector2(200f, 14f));
        UiFactory.Image(frame, new Color(0.1f, 0.1f, 0.1f, 0.85f), null, ImageType.Simple).RaycastTarget = false;
        RectTransform fillRect = UiFactory.Rect("BreathFill", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(194f, 8f));
        Image fill = UiFactory.Image(fillRect, ScopeSway.MeterColor, null, ImageType.Filled);
        // The factory draws a plain quad for an image without a bordered sprite: the fill is asked for here.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        canvas.SceneObject.SetActive(false);
        return new Parts(canvas.SceneObject, slider) { BreathFill = fill, BreathMeter = frame.SceneObject, RangeText = range };
    }

    private static Image Line(Transform root, string name, Vector2 size, Color color, Vector2 at = default)
    {
        RectTransform rt = UiFactory.Rect(name, root, new Vector2(0.5f, 0.5f), at, size);
        Image image = UiFactory.Image(rt, color, null, ImageType.Simple);
        image.RaycastTarget = false;
        return image;
    }
}
