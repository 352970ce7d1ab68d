using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Opens a panel the menu controller has no handler for (store, wheel, daily reward), hiding what it replaces.</summary>
public sealed class PanelOpener : Behaviour
{
    public SceneObject? panel;
    public SceneObject?[] hide = [];

    public void Open()
    {
        foreach (SceneObject? o in hide) o?.SetActive(false);
        if (panel == null) return;
        // The wheel hides itself by scaling to nothing; opening it again must bring it back.
        if (panel.Transform.LocalScale == System.Numerics.Vector3.Zero) panel.Transform.LocalScale = System.Numerics.Vector3.One;
        panel.SetActive(true);
    }
}
