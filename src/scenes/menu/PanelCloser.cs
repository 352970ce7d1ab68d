using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>The close operation of a dialog the menu controller has no handler for (popups, notices): it deactivates the panel.</summary>
public sealed class PanelCloser : Behaviour
{
    public SceneObject? panel;

    public void Close() => (panel ?? SceneObject).SetActive(false);
}
