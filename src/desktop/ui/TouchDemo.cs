/*
 * Builds a canvas with one text, gives that text to a TouchDemoReadout to refresh, then adds the
 * touch controls canvas.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Touch;

namespace Longshot.Desktop;

/// <summary>The on-screen touch controls with a live readout of every button and axis: <c>--demo touch</c>.</summary>
public sealed class TouchDemo : IDemoScene
{
    public string Name => "touch";

    public void Build(Engine engine)
    {
        Canvas back = UiFactory.Canvas("Readout", new Vector2(1280f, 720f), 1f, sortOrder: 0);
        UiFactory.Image(UiFactory.Fill("Background", back.Transform), new Color(0.1f, 0.12f, 0.16f));
        Text text = UiFactory.Text(UiFactory.Rect("Text", back.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1200f, 90f)),
            "", 20, Color.White);
        // The text starts empty and is filled by the readout's Update, which does nothing until
        // Output is assigned.
        back.SceneObject.AddComponent<TouchDemoReadout>().Output = text;
        TouchControlsCanvas.Build();
    }
}
