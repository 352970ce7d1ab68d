using System.Numerics;

namespace Longshot.Platform.Tests.Ui;

/// <summary>A 1280x720 screen with a canvas at one unit per pixel, and a hand on the simulated mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        using (Host.Engine.BuildScope()) Canvas = UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public SimulatedInput Mouse => Platform.Input.Simulated;

    public T Build<T>(Func<T> build)
    {
        using (Host.Engine.BuildScope()) return build();
    }

    /// <summary>Screen point of a canvas position given from the bottom-left (canvas units are pixels here).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 720f - y);

    public void Click(Vector2 screen)
    {
        Mouse.MoveMouseTo(screen);
        Host.Frame();
        Mouse.Press(MouseButton.Left);
        Host.Frame();
        Mouse.Release(MouseButton.Left);
        Host.Frame();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Mouse.MoveMouseTo(from);
        Host.Frame();
        Mouse.Press(MouseButton.Left);
        Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Mouse.MoveMouseTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Frame();
        }
        Mouse.Release(MouseButton.Left);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
