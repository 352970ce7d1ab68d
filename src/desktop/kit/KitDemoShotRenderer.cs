using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>Draws the interface with the desktop's renderer, then saves the screenshots the tour asked for.</summary>
public sealed class KitDemoShotRenderer(IUiRenderer? inner) : IUiRenderer, IDisposable
{
    public IUiRenderer? Inner { get; } = inner;

    public void Draw(UiDrawList list)
    {
        Inner?.Draw(list);
        KitDemoShots.SaveRequested();
    }

    public void Dispose() => (Inner as IDisposable)?.Dispose();
}
