using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;

namespace Longshot.Tests.Ads;

/// <summary>
/// An engine with the simulated SDK on a manual clock and an ads manager. Frames and the SDK's clock move
/// together; the SDK's callbacks come from its own thread between frames.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AdSdkHost Ads;
    public readonly HeadlessAdPresenter Presenter = new();
    public AdsManager Manager = null!;
    public SceneObject NoAdpanel = null!;

    public AdsWorld(bool createManager = true, double failureRate = 0, bool openAdAllowed = true, DeviceInfo? device = null, Action? beforeManager = null)
    {
        Host = new HeadlessHost(device: device ?? new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720, Dpi = 160 });
        Log.EchoToConsole = false;
        Log.ClearRecent();
        AdsManager.Instance = null;
        AdsManager.rewardType = 0;
        RewardGrants.Clear();
        Ads = AdSdkHost.Install(Host.Engine, Presenter, new AdSdkOptions { ManualClock = true, LoadFailureRate = failureRate });
        beforeManager?.Invoke();
        if (createManager) CreateManager(openAdAllowed);
    }

    public JavaVm Vm => Ads.Vm;
    public AdSdkSimulation Sdk => Ads.Sdk;

    public AdsManager CreateManager(bool openAdAllowed = true)
    {
        using (Host.Engine.BuildScope())
        {
            NoAdpanel = new SceneObject("NoAdpanel");
            NoAdpanel.SetActive(false);
            Manager = new SceneObject("AdsManager").AddComponent<AdsManager>();
            Manager.isTestAds = true;
            Manager.isOpenAdAllow = openAdAllowed;
            Manager.NoAdpanel = NoAdpanel;
        }
        return Manager;
    }

    /// <summary>Frames of <paramref name="delta"/> for this long, the SDK's clock keeping pace.</summary>
    public void Pump(double seconds, float delta = 0.1f)
    {
        int frames = (int)Math.Ceiling(seconds / delta - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            Sdk.AdvanceTime(delta);
            Host.Frame(delta);
        }
    }

    /// <summary>Lets the SDK's pending callbacks reach the main thread.</summary>
    public void Settle()
    {
        Sdk.Flush();
        Host.Frame(0.01f);
        Sdk.Flush();
        Host.Frame(0.01f);
    }

    /// <summary>Initialised, with every format the manager preloads ready.</summary>
    public void Ready()
    {
        Pump(3);
        Settle();
    }

    public int CallCount(string member) => Vm.CallsOf(member).Count;

    public bool Logged(string line) => Log.RecentLines().Any(l => l.Text == line);

    public int LoggedCount(string line) => Log.RecentLines().Count(l => l.Text == line);

    public void Dispose()
    {
        AdsManager.Instance = null;
        RewardGrants.Clear();
        Host.Dispose();
    }
}
