using Longshot.Platform.Java;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// One advert on the screen, handed to the presenter. Full-screen formats run a countdown: an interstitial or
/// app-open advert can be closed once it is over, a rewarded one can be closed at any time but pays only when the
/// countdown ran out. Banners and native boxes stay until the SDK takes them down. Use it on the main thread.
/// </summary>
public sealed class AdPresentation
{
    private readonly AdSdkSimulation _sdk;
    private bool _shown;

    internal AdPresentation(AdSdkSimulation sdk, AdFormat format, JavaProxy listener, double countdownSeconds)
    {
        _sdk = sdk;
        Format = format;
        Listener = listener;
        CountdownSeconds = countdownSeconds;
        RemainingSeconds = countdownSeconds;
    }

    public AdFormat Format { get; }

    internal JavaProxy Listener { get; }

    public bool IsFullScreen => Format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;

    public double CountdownSeconds { get; }

    public double RemainingSeconds { get; private set; }

    /// <summary>A rewarded advert watched to the end.</summary>
    public bool RewardEarned { get; private set; }

    public bool IsOpen { get; internal set; } = true;

    public int Clicks { get; private set; }

    /// <summary>Whether the close button works now.</summary>
    public bool CanClose => IsOpen && IsFullScreen && (Format == AdFormat.Rewarded || RemainingSeconds <= 0);

    /// <summary>The native box in screen pixels (x, y from the top left); -1 when not given.</summary>
    public int X { get; internal init; } = -1;
    public int Y { get; internal init; } = -1;
    public int Width { get; internal init; } = -1;
    public int Height { get; internal init; } = -1;
    public int TemplateType { get; internal init; }

    /// <summary>The banner strip: height in dp and the position codes given to configBanner.</summary>
    public int BannerHeightDp { get; internal init; }

    /// <summary>1 puts the strip at the top of the screen, anything else at the bottom.</summary>
    public int BannerVertical { get; internal init; }

    /// <summary>0 left, 1 right, anything else centred.</summary>
    public int BannerHorizontal { get; internal init; }

    /// <summary>Where the banner strip goes on a screen, in pixels from the top left.</summary>
    public (int X, int Y, int Width, int Height) BannerRectangle(int screenWidth, int screenHeight, float dpi)
    {
        int height = (int)Math.Round(BannerHeightDp * (dpi > 0 ? dpi / 160.0 : 1.0), MidpointRounding.ToEven);
        int width = Width > 0 ? Math.Min(Width, screenWidth) : screenWidth;
        int x = BannerHorizontal switch
        {
            0 => 0,
            1 => screenWidth - width,
            _ => (screenWidth - width) / 2,
        };
        int y = BannerVertical == 1 ? 0 : screenHeight - height;
        return (x, y, width, height);
    }

    /// <summary>The presenter made it visible: the SDK reports it shown (once).</summary>
    public void MarkShown()
    {
        if (!IsOpen || _shown) return;
        _shown = true;
        _sdk.PresentationShown(this);
    }

    public void Click()
    {
        if (!IsOpen) return;
        Clicks++;
        _sdk.PresentationClicked(this);
    }

    /// <summary>Runs the countdown on by real seconds; a rewarded advert pays when it reaches 0.</summary>
    public void Tick(double seconds)
    {
        if (!IsOpen || !IsFullScreen || RemainingSeconds <= 0) return;
        RemainingSeconds = Math.Max(0, RemainingSeconds - Math.Max(0, seconds));
        if (RemainingSeconds > 0 || Format != AdFormat.Rewarded || RewardEarned) return;
        RewardEarned = true;
        _sdk.PresentationRewarded(this);
    }

    /// <summary>The player's close button; false when the close is not allowed yet.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _sdk.PresentationClosed(this);
        return true;
    }

    public override string ToString() => Format + (IsOpen ? " (open)" : " (closed)");
}
