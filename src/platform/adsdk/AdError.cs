namespace Longshot.Platform.AdSdk;

/// <summary>The error codes and messages the SDK reports to load and show listeners.</summary>
public static class AdError
{
    public const int NotInitialized = 1;
    public const int Network = 2;
    public const int NoFill = 3;
    public const int NotReady = 4;

    public const string NotInitializedMessage = "The SDK is not initialized.";
    public const string NetworkMessage = "Network error.";
    public const string NoFillMessage = "No fill.";
    public const string NotReadyMessage = "The ad is not ready.";
}
