/*
 * Checks when the game flow asks for an interstitial: after a win, after a loss and while a level
 * loads. An AdsWorld supplies the host, the ads manager and a presenter whose history shows which
 * formats appeared. The tests pump time to just before the expected moment, assert that nothing
 * was shown, then pump past it and settle before looking again.
 */
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Xunit;

namespace Longshot.Tests.Flow;

/// <summary>The flow's advert requests against the real ads manager and the simulated SDK.</summary>
[Collection(EngineCollection.Name)]
public sealed class AdvertRequestTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    private static bool InterstitialShown(Ads.AdsWorld w) => w.Presenter.History.Any(p => p.Format == AdFormat.Interstitial);

    // The level-end interstitial shows only while "UnlockedLevelsCM" is even after the clear has raised it.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 5, false)]
    public void The_win_panel_asks_for_the_level_end_interstitial(int level, int unlocked, bool shown)
    {
        using var w = new Ads.AdsWorld();
        // Worked rows: 0 becomes 1, odd, no advert; 1 becomes 2, even, advert; 5 is already past
        // level 1, stays odd, no advert.
        Prefs.SetInt("UnlockedLevelsCM", unlocked);
        LevelFixture f = LevelFixture.Build(w.Host, levelIndex: level);
        AdsManager.Instance = w.Manager;
        w.Ready();
        f.Control.StartRoutine(f.Control.LevelClear());
        w.Pump(5.1);
        Assert.False(InterstitialShown(w));
        w.Pump(0.3);
        w.Settle();
        Assert.Equal(shown, InterstitialShown(w));
    }

    [Fact]
    public void The_failure_panel_asks_for_the_interstitial_when_it_opens()
    {
        using var w = new Ads.AdsWorld();
        LevelFixture f = LevelFixture.Build(w.Host);
        AdsManager.Instance = w.Manager;
        w.Ready();
        Prefs.SetInt("PlayerKill", 1);
        // The loss is only a stored flag that the running level notices. At 2.8 seconds the panel
        // is not yet due; at 3.1 it is open and has asked.
        w.Pump(2.8);
        w.Settle();
        Assert.False(InterstitialShown(w));
        w.Pump(0.3);
        w.Settle();
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.True(InterstitialShown(w));
    }

    [Fact]
    public void The_first_level_hand_over_after_installation_shows_no_interstitial_and_the_second_does()
    {
        using var w = new Ads.AdsWorld();
        w.Host.Engine.Scenes.Register(2, "gameplay", _ => { });
        w.Ready();
        for (int round = 0; round < 2; round++)
        {
            using (w.Host.Engine.BuildScope()) new SceneObject("Loading").AddComponent<LoadingController>();
            w.Pump(1.1);
            w.Settle();
            Assert.Equal(1, Prefs.GetInt("firsttime"));
            Assert.Equal(round == 1, InterstitialShown(w));
            // Together with the 1.1 seconds above this makes 4.6, past the four-second wait, so
            // the first hand-over has loaded its scene before the second controller starts.
            if (round == 0) w.Pump(3.5);
        }
    }
}
