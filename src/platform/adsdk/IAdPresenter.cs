namespace Longshot.Platform.AdSdk;

/// <summary>
/// Puts adverts on the screen for the SDK. Both calls arrive on the main thread. The presenter reports back through
/// the presentation: <see cref="AdPresentation.MarkShown"/> once it is visible, then clicks, the countdown
/// (<see cref="AdPresentation.Tick"/>) and the player's close.
/// </summary>
public interface IAdPresenter
{
    void Present(AdPresentation presentation);

    /// <summary>The SDK takes a banner or native box down (closeBanner, closeNative, a replacing banner).</summary>
    void Dismiss(AdPresentation presentation);
}
