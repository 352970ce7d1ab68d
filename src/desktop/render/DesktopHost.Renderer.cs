namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>The scene renderer, installed after the frame opens and before the interface draws over it.</summary>
    internal SceneRenderer? Renderer { get; private set; }

    partial void InstallRenderer()
    {
        Engine.AddSystem(new WindowSystem());
        Renderer = Engine.AddSystem(new SceneRenderer());
    }
}
