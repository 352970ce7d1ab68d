using Longshot.Platform.Java;
using Longshot.Platform.Threading;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// Sets a run up with the Java seam and the ad SDK behind it: attaches a fresh VM, registers the player class (its
/// current activity) and the SDK's classes, and tears them down when the engine shuts down. The host passes what
/// "send the app to the background" means: the desktop minimises its window; headless, the engine is told it was
/// paused on the next frame.
/// </summary>
public sealed class AdSdkHost : EngineSystem
{
    private AdSdkHost(JavaVm vm, JavaActivity activity, AdSdkSimulation sdk, IAdPresenter presenter)
    {
        Vm = vm;
        Activity = activity;
        Sdk = sdk;
        Presenter = presenter;
    }

    public JavaVm Vm { get; }
    public JavaActivity Activity { get; }
    public AdSdkSimulation Sdk { get; }
    public IAdPresenter Presenter { get; }

    /// <summary>Installs the seam and the SDK into an engine (on the main thread, before the game starts).</summary>
    public static AdSdkHost Install(Engine engine, IAdPresenter presenter, AdSdkOptions? options = null, Action? sendToBackground = null)
    {
        MainThreadQueue queue = engine.GetOrAddSystem<MainThreadQueue>();
        options ??= new AdSdkOptions();
        options.DataFolder ??= engine.DataFolder;
        JavaVm vm = JavaVm.Attach();
        JavaActivity activity = JavaPlayerClass.Register(vm, sendToBackground ?? (() => queue.Post(() => engine.SetPaused(true))));
        var sdk = new AdSdkSimulation(vm, queue, presenter, options);
        return engine.AddSystem(new AdSdkHost(vm, activity, sdk, presenter));
    }

    public override void Shutdown()
    {
        Sdk.Dispose();
        Vm.Dispose();
    }
}
