using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Gives the long-lived ads manager this scene's no-advert panel once both are awake.</summary>
public sealed class AdsHookup : Behaviour
{
    public SceneObject? noAdvertPanel;

    protected override void Start()
    {
        if (AdsManager.Instance is { Exists: true } ads) ads.NoAdpanel = noAdvertPanel;
    }

    // The manager outlives the scene; the panel it still names would keep the whole left scene alive.
    protected override void OnDestroy()
    {
        if (AdsManager.Instance is { } ads && ads.NoAdpanel == noAdvertPanel) ads.NoAdpanel = null;
    }
}
