/*
 * Sets up a headless engine with the advert SDK on a manual clock and wraps the Java-style calls
 * that tests make. Initialise comes first, then Load and any show call through CallWithActivity.
 * Time passes in Pump, which moves the SDK clock and the engine together, so a callback is
 * expected only after pumping.
 */
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;
using Longshot.Platform.Tests.Java;

namespace Longshot.Platform.Tests.AdSdk;

/// <summary>An engine with the SDK installed on a manual clock, and the handles a caller needs.</summary>
internal sealed class SdkRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AdSdkHost Ads;
    /// <summary>
    /// Used when the constructor gets no presenter factory; otherwise it is not the one installed.
    /// </summary>
    public readonly HeadlessAdPresenter Presenter = new();
    public readonly JavaClass Ut;
    public readonly JavaClass Initializer;

    public SdkRig(double failureRate = 0, int seed = 1, Func<Engine, IAdPresenter>? presenter = null)
    {
        Host = new HeadlessHost();
        Log.EchoToConsole = false;
        // The factory needs a live engine, so the host is created first.
        IAdPresenter shown = presenter?.Invoke(Host.Engine) ?? Presenter;
        Ads = AdSdkHost.Install(Host.Engine, shown, new AdSdkOptions { ManualClock = true, LoadFailureRate = failureRate, Seed = seed });
        Ut = new JavaClass(AdSdkNames.UtSupport);
        Initializer = new JavaClass(AdSdkNames.AdInitializer);
    }

    public AdSdkSimulation Sdk => Ads.Sdk;

    /// <summary>
    /// The caller disposes the returned object.
    /// </summary>
    public JavaObject Activity()
    {
        using var player = new JavaClass(JavaPlayerClass.Name);
        return player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField);
    }

    public void CallWithActivity(string method, params object?[] rest)
    {
        using JavaObject activity = Activity();
        Ut.CallStatic(method, [activity, .. rest]);
    }

    /// <summary>Runs frames while the SDK's clock keeps pace, so its callbacks are delivered between frames.</summary>
    public void Pump(double seconds, float delta = 0.1f)
    {
        // The small margin absorbs rounding in the summed steps. Pump(0.1) makes one step and two
        // frames, Pump(0) no step and one frame, and Pump(0.25) rounds up to three steps.
        for (double t = 0; t < seconds - 1e-9; t += delta)
        {
            Sdk.AdvanceTime(delta);
            Host.Frame(delta);
        }
        Sdk.Flush();
        Host.Frame(delta);
    }

    public TestListener Initialise()
    {
        var init = new TestListener(AdSdkNames.InitListener);
        // Registered before init, so the result has a listener to go to.
        Initializer.CallStatic("setInitListener", init);
        CallWithActivity("init", "test", true);
        Pump(1);
        return init;
    }

    public TestListener Load(string method, string listenerInterface)
    {
        var listener = new TestListener(listenerInterface);
        CallWithActivity(method, listener);
        Pump(2);
        return listener;
    }

    public void Dispose()
    {
        Ut.Dispose();
        Initializer.Dispose();
        Host.Dispose();
    }
}
