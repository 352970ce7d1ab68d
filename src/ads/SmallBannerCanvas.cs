using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>The persistent canvas of the backdrop behind the small banner.</summary>
public sealed class SmallBannerCanvas : PersistentBannerCanvas<SmallBannerCanvas>
{
    public SceneObject? SmallBannerBG;
}
