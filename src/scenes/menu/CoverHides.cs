using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>
/// On a cover laid over another widget (the time card's lock): while the cover shows, the covered widget's own words
/// and pictures are hidden, so none of them shows through it.
/// </summary>
public sealed class CoverHides : Behaviour
{
    public SceneObject?[] covered = [];

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool on)
    {
        foreach (SceneObject? o in covered)
            if (o != null && o.Exists) o.SetActive(on);
    }
}
