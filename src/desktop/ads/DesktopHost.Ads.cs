using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Threading;
using Raylib_cs;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>The ad SDK behind the Java seam, with its adverts drawn over everything in the window.</summary>
    internal AdSdkHost? Ads { get; private set; }

    partial void InstallOverlays()
    {
        // Raylib stops the loop inside its event wait while the window is minimised, so no frame would ever see the
        // window minimised and the game would never hear that it went to the background. Keep running instead.
        Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
        ScreenAdPresenter presenter = ScreenAdPresenter.Install(Engine);
        MainThreadQueue queue = Engine.GetOrAddSystem<MainThreadQueue>();
        // Going to the background is minimising the window; the window system sees the window minimised and tells
        // the engine it was paused, and resumed and focused again when the player brings it back.
        Ads = AdSdkHost.Install(Engine, presenter, new AdSdkOptions { Seed = Options.Seed ?? Environment.TickCount },
            sendToBackground: () => queue.Post(Raylib.MinimizeWindow));
    }
}
