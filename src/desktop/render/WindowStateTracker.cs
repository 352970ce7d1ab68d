using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// Turns the window's focus and minimised state, read each frame, into the engine's application events: focus lost
/// or regained, and pause when the window is minimised (the game went to the background) and resume when it comes
/// back. Only changes are reported. Going away reports focus lost before the pause; coming back, the resume before
/// focus regained.
/// </summary>
public sealed class WindowStateTracker(Engine engine)
{
    private bool _focused = true;
    private bool _paused;

    public void Update(bool focused, bool minimised)
    {
        bool nowFocused = focused && !minimised;
        if (!nowFocused && _focused)
        {
            _focused = false;
            engine.SetFocus(false);
        }
        if (minimised != _paused)
        {
            _paused = minimised;
            engine.SetPaused(minimised);
        }
        if (nowFocused && !_focused)
        {
            _focused = true;
            engine.SetFocus(true);
        }
    }
}
