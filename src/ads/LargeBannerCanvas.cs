using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>The persistent canvas of the backdrop behind the large (native) banner.</summary>
public sealed class LargeBannerCanvas : PersistentBannerCanvas<LargeBannerCanvas>
{
    public SceneObject? LargeBannerBG;
}
