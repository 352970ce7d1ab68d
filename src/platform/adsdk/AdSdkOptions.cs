namespace Longshot.Platform.AdSdk;

/// <summary>How the simulated SDK behaves: its delays, how often loads fail, the countdowns and where analytics go.</summary>
public sealed class AdSdkOptions
{
    /// <summary>Seed of the load delays and failures, so a run can be repeated.</summary>
    public int Seed { get; set; } = 1;

    public double InitDelaySeconds { get; set; } = 0.5;
    public double MinLoadDelaySeconds { get; set; } = 0.3;
    public double MaxLoadDelaySeconds { get; set; } = 1.5;

    /// <summary>Share of loads that fail (0 never, 1 always).</summary>
    public double LoadFailureRate { get; set; } = 0.15;

    /// <summary>Seconds an interstitial or app-open advert runs before its close button appears.</summary>
    public double InterstitialSeconds { get; set; } = 5;
    public double AppOpenSeconds { get; set; } = 3;

    /// <summary>Seconds a rewarded advert must run to pay.</summary>
    public double RewardedSeconds { get; set; } = 15;

    /// <summary>Height of the banner strip in dp.</summary>
    public int BannerHeightDp { get; set; } = 50;

    /// <summary>Folder of analytics.jsonl; null keeps no analytics file.</summary>
    public string? DataFolder { get; set; }

    /// <summary>When true the SDK's clock only moves through <see cref="AdSdkSimulation.AdvanceTime"/> (tests).</summary>
    public bool ManualClock { get; set; }
}
