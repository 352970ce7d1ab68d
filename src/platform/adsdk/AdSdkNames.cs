namespace Longshot.Platform.AdSdk;

/// <summary>The Java names under which the SDK registers its classes and listener interfaces.</summary>
public static class AdSdkNames
{
    public const string Package = "com.quorvane.gamead.";
    public const string AdInitializer = Package + "AdInitializer";
    public const string UtSupport = Package + "UtSupport";
    public const string InitListener = Package + "InitListener";
    public const string LoadListener = Package + "GameAdLoadListener";
    public const string ShowListener = Package + "GameAdShowListener";
    public const string RewardShowListener = Package + "GameAdRewardShowListener";
    public const string BannerListener = Package + "GameAdBannerListener";
    public const string OpenAdLoadListener = Package + "OnOpenAppLoadListener";
    public const string OpenAdShowListener = Package + "OnOpenAppShowListener";
    /// <summary>The object handed to a rewarded listener's onUserEarnedReward.</summary>
    public const string RewardItem = Package + "RewardItem";
}
