/*
 * Checks rewards that a screen asks for itself: Request stores a callback under a reward type
 * together with its owner, and Earned pays it out. The tests call Earned directly, so no advert or
 * manager is involved.
 */
using Longshot.Ads;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class RewardRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes the class once per test, so a request left pending cannot reach
    /// the next one.
    /// </summary>
    public void Dispose() => RewardGrants.Clear();

    private sealed class Screen : Behaviour
    {
        public int Grants;
        public void Grant() => Grants++;
    }

    [Fact]
    public void A_grant_waits_for_its_own_earned_reward_and_pays_once()
    {
        using var host = new HeadlessHost();
        var screen = new SceneObject("wheel").AddComponent<Screen>();
        RewardGrants.Request(19, screen, screen.Grant);
        Assert.Equal(19, AdsManager.rewardType);
        Assert.Equal(0, screen.Grants);
        // A reward of another type neither pays the request nor uses it up, as the payment for 19
        // below shows.
        RewardGrants.Earned(20);
        Assert.Equal(0, screen.Grants);
        RewardGrants.Earned(19);
        RewardGrants.Earned(19);
        Assert.Equal(1, screen.Grants);
    }

    [Fact]
    public void A_second_request_replaces_the_first_and_a_destroyed_screen_gets_nothing()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("a").AddComponent<Screen>();
        var second = new SceneObject("b").AddComponent<Screen>();
        RewardGrants.Request(18, first, first.Grant);
        RewardGrants.Request(18, second, second.Grant);
        SceneObject.Destroy(second.SceneObject);
        // Lets the destruction take effect, so that Earned meets an owner that is gone.
        host.Frame();
        RewardGrants.Earned(18);
        Assert.Equal(0, first.Grants);
        Assert.Equal(0, second.Grants);
        Assert.False(RewardGrants.IsPending(18));
    }
}
