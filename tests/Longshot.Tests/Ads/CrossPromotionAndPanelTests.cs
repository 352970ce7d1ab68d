/*
 * Covers three small interface helpers on a headless engine: the link that opens another game's
 * store page, a panel that hides itself after a delay, and a button that appears after one. The
 * link test catches addresses through App.UrlOpenerOverride so that no browser opens. The two
 * delay tests set the time scale to 0 and step the host's clock to either side of each limit,
 * which shows that real time is what counts.
 */
using Longshot.Ads;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class CrossPromotionAndPanelTests
{
    /// <summary>
    /// In the third case &amp; becomes %26, = becomes %3D and # becomes %23, so the whole text
    /// stays the value of id and adds no parameter or fragment.
    /// </summary>
    [Theory]
    [InlineData("com.other.game", "https://store.longshot-games.example/store/apps/details?id=com.other.game&referrer=utm_source%3Dcom.longshot.sniper")]
    [InlineData("", "https://store.longshot-games.example/store/apps/details?id=&referrer=utm_source%3Dcom.longshot.sniper")]
    [InlineData("x&referrer=evil#frag", "https://store.longshot-games.example/store/apps/details?id=x%26referrer%3Devil%23frag&referrer=utm_source%3Dcom.longshot.sniper")]
    public void OpenLinkUTM_opens_the_store_details_page_with_the_identifier_escaped(string id, string expected)
    {
        using var host = new HeadlessHost();
        var opened = new List<string>();
        App.UrlOpenerOverride = opened.Add;
        try
        {
            var promo = new SceneObject("promo").AddComponent<UTMCrossPromotionManager>();
            Assert.Same(promo, UTMCrossPromotionManager.instance);
            promo.OpenLinkUTM(id);
            Assert.Equal([expected], opened);

            // An address with this scheme is not opened: the list still holds only the link from
            // before.
            promo.storeAddress = "javascript:alert(1)//";
            promo.OpenLinkUTM("a");
            Assert.Single(opened);
        }
        finally
        {
            // The override is static, so it is reset even when an assertion fails; otherwise later
            // tests would keep writing to this list.
            App.UrlOpenerOverride = null;
        }
    }

    [Fact]
    public void OnEnableKillThis_hides_its_object_after_2_real_seconds_even_when_paused_and_restarts_on_each_activation()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var panel = new SceneObject("toast");
        panel.AddComponent<OnEnableKillThis>();
        host.Seconds(1.9f);
        Assert.True(panel.ActiveSelf);
        host.Seconds(0.2f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        host.Seconds(1.5f);
        panel.SetActive(false);
        panel.SetActive(true);
        // Three seconds have passed since the reactivation at the top, but only 1.5 s since the
        // latest one, so the panel is still up; 0.6 s more completes 2.1 s.
        host.Seconds(1.5f);
        Assert.True(panel.ActiveSelf);
        host.Seconds(0.6f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void LaterDelay_shows_the_button_after_3_real_seconds_once_per_lifetime()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var button = new SceneObject("later");
        button.SetActive(false);
        var panel = new SceneObject("panel");
        panel.AddComponent<LaterDelay>().laterButton = button;
        host.Seconds(2.9f);
        Assert.False(button.ActiveSelf);
        host.Seconds(0.2f);
        Assert.True(button.ActiveSelf);

        panel.SetActive(false);
        host.Frame();
        panel.SetActive(true);
        host.Seconds(0.1f);
        Assert.True(button.ActiveSelf);
        // Hidden by hand after the panel came back. If reactivation had restarted the delay, the
        // button would reappear within the next 4 s.
        button.SetActive(false);
        host.Seconds(4f);
        Assert.False(button.ActiveSelf);
    }
}
