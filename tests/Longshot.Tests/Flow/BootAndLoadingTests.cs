/*
 * Covers the way from start-up to a level: the boot wait, the loading controller, the two
 * percentage displays, the loading bar with its app-open advert, and the menu's zone switch. Scene
 * loads are observed through stub scenes that only record their index, and adverts through the
 * call counts of a simulated SDK. Waits are tested from both sides, once just short of the limit
 * and once just past it. Progress lives in Prefs and the time scale in Time, so values are set
 * before the frame that reads them.
 */
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class BootAndLoadingTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    /// <summary>
    /// Registers scenes 0 to 2 with loaders that only note their index. The returned list fills as
    /// scenes open, so it shows the order and the number of loads as well as the target.
    /// </summary>
    private static List<int> CountLoads(HeadlessHost host)
    {
        var loads = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop shares one variable between its lambdas. Without this copy each loader
            // would add 3, the value after the loop ends.
            int index = i;
            host.Engine.Scenes.Register(index, "scene" + index, _ => loads.Add(index));
        }
        return loads;
    }

    [Fact]
    public void Boot_marks_a_new_start_and_opens_the_menu_after_seven_scaled_seconds()
    {
        using var host = new HeadlessHost();
        List<int> loads = CountLoads(host);
        using (host.Engine.BuildScope()) new SceneObject("Boot").AddComponent<GameStart>();
        host.Frame();
        Assert.Equal(1, Prefs.GetInt("NewStart"));
        Assert.Equal(0, Time.VSyncCount);
        Assert.Equal(60, Time.TargetFrameRate);
        // Scaled waits stretch in slow motion.
        Time.TimeScale = 0.5f;
        // At half speed 13.9 real seconds are 6.95 scaled ones, just short of seven; the next 0.2
        // bring it to 7.05.
        host.Seconds(13.9f);
        Assert.Empty(loads);
        host.Seconds(0.2f);
        Assert.Equal([1], loads);
    }

    [Fact]
    public void The_loading_controller_clears_head_shots_shows_the_panel_and_loads_the_level_after_four_scaled_seconds()
    {
        using var host = new HeadlessHost();
        List<int> loads = CountLoads(host);
        // A returning player: the menu's first-run set-up would reset the level count.
        Prefs.SetInt("FirstStart", 0);
        // The level count has to come through as levelNumber, while the head shots of the previous
        // level have to be wiped.
        Prefs.SetInt("LevelCount", 6);
        Prefs.SetInt("HeadshotCount", 3);
        SceneObject panel;
        LoadingController loading;
        using (host.Engine.BuildScope())
        {
            var menu = new SceneObject("Menu").AddComponent<MainMenuUI>();
            menu.LoadingPanel = panel = new SceneObject("LoadingPanel");
            panel.SetActive(false);
            loading = new SceneObject("Loading").AddComponent<LoadingController>();
        }
        host.Frame();
        Assert.Equal(6, loading.levelNumber);
        Assert.Equal(0, Prefs.GetInt("HeadshotCount"));
        Assert.True(panel.ActiveSelf);
        // One frame plus 3.9 seconds is still under the four-second wait, and the 0.2 after it
        // goes over.
        host.Seconds(3.9f);
        Assert.Empty(loads);
        host.Seconds(0.2f);
        Assert.Equal([2], loads);
    }

    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.625f, "62 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(1f, "100 %")]
    public void Both_loading_panels_round_the_percentage_half_to_even(float fill, string shown)
    {
        using var host = new HeadlessHost();
        Image barFill, panelFill;
        Text barText, panelText;
        using (host.Engine.BuildScope())
        {
            var bar = new SceneObject("Bar").AddComponent<LoadingBar>();
            bar.fillBar = barFill = new SceneObject("BarFill").AddComponent<Image>();
            bar.percentText = barText = new SceneObject("BarText").AddComponent<Text>();
            var panel = new SceneObject("Panel").AddComponent<FakeLoadingPanel>();
            panel.fillBar = panelFill = new SceneObject("PanelFill").AddComponent<Image>();
            panel.percentText = panelText = new SceneObject("PanelText").AddComponent<Text>();
        }
        host.Frame();
        // The first frame starts the fill tweens. Left running, they would overwrite the amounts
        // set below before the text is written.
        Platform.Tweening.Tween.KillAll();
        barFill.FillAmount = fill;
        panelFill.FillAmount = fill;
        // The halves are exact in binary, so only the rounding rule decides: 12.5 goes down to 12,
        // 37.5 up to 38 and 62.5 down to 62.
        host.Frame();
        Assert.Equal(shown, barText.Content);
        Assert.Equal(shown, panelText.Content);
    }

    [Fact]
    public void A_loading_bar_that_leaves_with_its_scene_before_it_is_full_stops_filling_quietly()
    {
        using var w = new Ads.AdsWorld();
        w.Ready();
        SceneObject holder;
        using (w.Host.Engine.BuildScope())
        {
            holder = new SceneObject("Boot");
            var bar = new SceneObject("Bar").AddComponent<LoadingBar>();
            // Only the bar hangs under the holder. Its fill image and panel stay alive when the
            // holder is destroyed, so a tween that outlived the bar would still have something to
            // write to.
            bar.Transform.SetParent(holder.Transform);
            bar.loadingBar = new SceneObject("LoadingBar");
            bar.fillBar = new SceneObject("Fill").AddComponent<Image>();
        }
        w.Pump(3);
        SceneObject.Destroy(holder);
        // Cleared after the destroy, so the check below sees only what is logged while the rest of
        // the fill time passes.
        Log.ClearRecent();
        w.Pump(12);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_loading_bar_asks_for_the_app_open_advert_once_at_ninety_percent_even_when_refilled()
    {
        using var w = new Ads.AdsWorld();
        w.Ready();
        Image fill;
        SceneObject barObject;
        LoadingBar bar;
        using (w.Host.Engine.BuildScope())
        {
            barObject = new SceneObject("LoadingBar");
            bar = new SceneObject("Bar").AddComponent<LoadingBar>();
            bar.loadingBar = barObject;
            bar.fillBar = fill = new SceneObject("Fill").AddComponent<Image>();
            fill.FillAmount = 0f;
        }
        // Set-up may already have made this call, so the test counts from here and not from zero.
        int before = w.CallCount("isOpenAppAdReady");
        // Steps of a tenth of a second keep the check close to the threshold: at each step below
        // 0.9 the count must not have moved.
        while (fill.FillAmount < 0.9f)
        {
            Assert.Equal(before, w.CallCount("isOpenAppAdReady"));
            w.Pump(0.1);
        }
        w.Pump(0.1);
        Assert.Equal(before + 1, w.CallCount("isOpenAppAdReady"));
        w.Settle();
        // The advert is watched to its end before the remaining time is pumped, so the bar is seen
        // to finish and hide its object after it.
        w.Presenter.WatchToEnd();
        w.Settle();
        w.Pump(12);
        Assert.Equal(before + 1, w.CallCount("isOpenAppAdReady"));
        Assert.Equal(1f, fill.FillAmount);
        Assert.False(barObject.ActiveSelf);
        // Filling again from empty does not ask again.
        fill.FillAmount = 0f;
        w.Pump(0.2);
        // This second fill crosses 0.9 again within its one second. The unchanged count shows that
        // the request depends on the spent onceopenAd flag and not on the fill alone.
        Platform.Tweening.Tween.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, 1f);
        w.Pump(2);
        Assert.Equal(before + 1, w.CallCount("isOpenAppAdReady"));
        Assert.False(bar.onceopenAd);
        Assert.False(barObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, false, true)]
    public void The_menu_controller_swaps_zones_by_the_zone_key(int zone, bool one, bool two, bool three)
    {
        using var host = new HeadlessHost();
        // Zone 0 stands for a missing key. In that case the zones stay as they were built, with
        // the first two on and the third off.
        if (zone != 0) Prefs.SetInt("Zone", zone);
        // Frozen beforehand, so the scale of 1 seen after the frame must have been set by the menu
        // controller.
        Time.TimeScale = 0f;
        MainUIController menu;
        using (host.Engine.BuildScope())
        {
            menu = new SceneObject("MainUI").AddComponent<MainUIController>();
            menu.zone1 = new SceneObject("zone1");
            menu.zone2 = new SceneObject("zone2");
            menu.zone3 = new SceneObject("zone3");
            menu.zone3.SetActive(false);
        }
        host.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((one, two, three), (menu.zone1.ActiveSelf, menu.zone2.ActiveSelf, menu.zone3.ActiveSelf));
    }
}
