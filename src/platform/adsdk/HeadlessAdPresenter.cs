namespace Longshot.Platform.AdSdk;

/// <summary>
/// A presenter with no screen: it keeps the open adverts, marks each shown as it arrives, and lets a test or a tool
/// watch one to the end, close it early or click it.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private readonly List<AdPresentation> _open = new();

    /// <summary>Every advert presented so far, oldest first.</summary>
    public List<AdPresentation> History { get; } = new();

    public IReadOnlyList<AdPresentation> Open => _open;

    public void Present(AdPresentation presentation)
    {
        _open.Add(presentation);
        History.Add(presentation);
        presentation.MarkShown();
    }

    public void Dismiss(AdPresentation presentation) => _open.Remove(presentation);

    /// <summary>The open full-screen advert, if any.</summary>
    public AdPresentation? FullScreen => _open.LastOrDefault(p => p.IsFullScreen);

    public AdPresentation? OpenOf(AdFormat format) => _open.LastOrDefault(p => p.Format == format);

    /// <summary>Runs the full-screen advert's countdown out, then closes it.</summary>
    public AdPresentation WatchToEnd()
    {
        AdPresentation p = FullScreen ?? throw new InvalidOperationException("No full-screen advert is open");
        p.Tick(p.RemainingSeconds);
        Close(p);
        return p;
    }

    /// <summary>Closes the full-screen advert before its countdown ran out (false when it may not close yet).</summary>
    public bool CloseEarly()
    {
        AdPresentation p = FullScreen ?? throw new InvalidOperationException("No full-screen advert is open");
        return Close(p);
    }

    public void Click(AdFormat format) =>
        (OpenOf(format) ?? throw new InvalidOperationException("No " + format + " advert is open")).Click();

    private bool Close(AdPresentation p)
    {
        if (!p.Close()) return false;
        _open.Remove(p);
        return true;
    }
}
