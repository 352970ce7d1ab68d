/*
 * Drives ScreenAdPresenter from the SDK's Java-style calls down to its widgets, then compares the
 * listener callbacks in the order they came. A test begins with Rig, which installs the presenter
 * and initialises the SDK, and full-screen cases go on through ShowFullScreen to load and show one
 * advert. The SDK's clock moves in rig.Pump, while rig.Host.Frame alone runs just an engine frame,
 * so callbacks are checked after a Pump. Input and Time are static state, which is why the class
 * sits in the engine collection: xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Tests.Java;
using Longshot.Platform.Touch;
using Xunit;

namespace Longshot.Platform.Tests.AdSdk;

/// <summary>The on-screen presenter driven through the SDK, with the simulated mouse clicking its widgets.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScreenAdPresenterTests
{
    /// <summary>
    /// The presenter needs the rig's engine, so it is made by a factory that the SdkRig constructor
    /// invokes. That call happens before the constructor returns, which is what makes the
    /// null-forgiving read of the captured variable valid. The caller owns the rig and disposes it.
    /// </summary>
    private static SdkRig Rig(out ScreenAdPresenter presenter)
    {
        ScreenAdPresenter? made = null;
        var rig = new SdkRig(presenter: e => made = ScreenAdPresenter.Install(e));
        presenter = made!;
        rig.Initialise();
        return rig;
    }

    /// <summary>
    /// Carries more than the mouse: keys and gamepad buttons are pressed through the same simulated
    /// input.
    /// </summary>
    private static SimulatedInput Mouse => Input.Simulated;

    /// <summary>
    /// Move, press and release each get a frame of their own, so the widget sees the pointer
    /// arrive, go down and come up as separate changes. The closing Pump moves the SDK clock 0.1 s
    /// and delivers the callbacks the click caused, so a click also uses up a little of any
    /// countdown.
    /// </summary>
    private static void Click(SdkRig rig, Vector2 screen)
    {
        Mouse.MoveMouseTo(screen);
        rig.Host.Frame();
        Mouse.Press(MouseButton.Left);
        rig.Host.Frame();
        Mouse.Release(MouseButton.Left);
        rig.Host.Frame();
        rig.Pump(0.1);
    }

    /// <summary>
    /// The widget must carry a RectTransform. The result is in screen coordinates, the same space
    /// MoveMouseTo takes.
    /// </summary>
    private static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Loads, then shows, an advert of the given format and returns the show listener with the view
    /// drawn for it. Formats differ in method names and listener interfaces, and any format without
    /// its own arm is handled as an interstitial. The advert has already been up for one 0.1 s Pump
    /// on return, so the timings in the tests carry that small lead.
    /// </summary>
    private static (TestListener Listener, FullScreenAdView View) ShowFullScreen(SdkRig rig, ScreenAdPresenter presenter, AdFormat format)
    {
        (string load, string show, string loadInterface, string showInterface) = format switch
        {
            AdFormat.Rewarded => ("loadReward", "showReward", AdSdkNames.LoadListener, AdSdkNames.RewardShowListener),
            AdFormat.AppOpen => ("loadAppOpenAd", "showAppOpenAd", AdSdkNames.OpenAdLoadListener, AdSdkNames.OpenAdShowListener),
            _ => ("loadInterstitial", "showInterstitial", AdSdkNames.LoadListener, AdSdkNames.ShowListener),
        };
        // The load must be complete before the show call; Load pumps two seconds for that.
        rig.Load(load, loadInterface);
        var listener = new TestListener(showInterface);
        rig.CallWithActivity(show, listener);
        rig.Pump(0.1);
        AdPresentation p = presenter.FullScreen!;
        Assert.Equal(format, p.Format);
        return (listener, Assert.IsType<FullScreenAdView>(presenter.Find(p)));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 5.0, "Close in 5", "onShow,onAdImpression,onClose")]
    [InlineData(AdFormat.AppOpen, 3.0, "Close in 3", "onAdShowed,onAdDismissed")]
    public void The_close_button_appears_only_when_the_countdown_ran_out_in_real_time(AdFormat format, double seconds, string firstText, string expected)
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        // Stops scaled game time, so a countdown that relied on it would never move and the later
        // checks would fail.
        Time.TimeScale = 0f;
        (TestListener listener, FullScreenAdView view) = ShowFullScreen(rig, presenter, format);
        // The slice drops the last character, so the text is compared up to "Close in " without
        // the digit.
        Assert.StartsWith(firstText[..^1], view.CountdownText);
        Assert.False(view.Close.SceneObject.ActiveSelf);
        // Taken while the button is still hidden and used for both clicks, so the same spot is
        // shown to be dead first and live later.
        Vector2 closeSpot = Centre(view.Close);

        // Where the close button will be, a click now does nothing.
        Click(rig, closeSpot);
        Assert.Single(presenter.Showing);

        // For the interstitial this pumps 4 s on top of 0.1 s from showing and 0.1 s from the
        // click. About 0.8 s of 5 is left, which is displayed rounded up as 1.
        rig.Pump(seconds - 1.0);
        Assert.False(view.Close.SceneObject.ActiveSelf);
        Assert.Equal("Close in 1", view.CountdownText);
        rig.Pump(1.0);
        Assert.True(view.Close.SceneObject.ActiveSelf);
        Assert.Equal("", view.CountdownText);

        Click(rig, closeSpot);
        Assert.Empty(presenter.Showing);
        // Closing must also destroy the advert's canvas, not just drop it from the presenter's
        // list.
        Assert.False(view.Canvas.Exists);
        Assert.Equal(expected, string.Join(",", listener.Methods()));
    }

    [Theory]
    [InlineData(0.0, "onShow,onAdImpression,onClose")]
    [InlineData(14.0, "onShow,onAdImpression,onClose")]
    [InlineData(15.0, "onShow,onAdImpression,onUserEarnedReward,onClose")]
    public void A_rewarded_advert_can_close_at_any_time_and_pays_only_when_watched_to_the_end(double watched, string expected)
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        (TestListener listener, FullScreenAdView view) = ShowFullScreen(rig, presenter, AdFormat.Rewarded);
        // Unlike the other two formats, the close button is there from the start, and the note
        // warns that leaving early earns nothing.
        Assert.True(view.Close.SceneObject.ActiveSelf);
        Assert.Contains("pays nothing", view.NoteText);

        // With 0 no SDK time passes, but Pump still flushes and runs a frame, so the text is up to
        // date.
        rig.Pump(watched);
        bool earned = watched >= 15.0;
        // At 14 s watched the text is "Reward in 1 s". The 0.1 s already spent in ShowFullScreen
        // does not change the number, since the 0.9 s left is rounded up.
        Assert.Equal(earned ? "Reward earned" : "Reward in " + (15 - (int)watched) + " s", view.CountdownText);
        // The reward is reported as soon as the time is reached, before the advert is closed.
        Assert.Equal(earned, listener.Methods().Contains("onUserEarnedReward"));

        Click(rig, Centre(view.Close));
        Assert.Empty(presenter.Showing);
        Assert.Equal(expected, string.Join(",", listener.Methods()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_pads_b_closes_the_advert_once_its_close_button_shows_and_never_reaches_the_game(bool pad)
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        (TestListener listener, FullScreenAdView view) = ShowFullScreen(rig, presenter, AdFormat.Interstitial);
        // Counts the presses whose first frame was visible through the game's own input queries.
        int gameSaw = 0;
        // One short press and release. The query comes straight after the first frame because a
        // "down" state lasts for that frame only.
        void Back()
        {
            if (pad) Mouse.Press(0, GamepadButton.FaceRight);
            else Mouse.Press(Key.Escape);
            rig.Host.Frame();
            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(0, GamepadButton.FaceRight)) gameSaw++;
            if (pad) Mouse.Release(0, GamepadButton.FaceRight);
            else Mouse.Release(Key.Escape);
            rig.Host.Frame();
            rig.Pump(0.1);
        }

        // Before the countdown ends the press does nothing, and holding it through the end is not a new press.
        Back();
        Assert.Single(presenter.Showing);
        if (pad) Mouse.Press(0, GamepadButton.FaceRight);
        else Mouse.Press(Key.Escape);
        // Runs the countdown out with the button still held. The advert must stay, so closing has
        // to depend on a new press and not on the held state.
        rig.Pump(5.0);
        rig.Host.Frames(3);
        Assert.True(view.Close.SceneObject.ActiveSelf);
        Assert.Single(presenter.Showing);
        if (pad) Mouse.Release(0, GamepadButton.FaceRight);
        else Mouse.Release(Key.Escape);
        // Gives the release a frame of its own, so the next press counts as a new one.
        rig.Host.Frame();

        // The press that closes it is held a few frames, as a finger does: the game, free again, never sees it begin.
        if (pad) Mouse.Press(0, GamepadButton.FaceRight);
        else Mouse.Press(Key.Escape);
        // The advert may close during these frames while the button is still down. Looking after
        // every frame catches a "down" that leaks to the game at the moment input is handed back.
        for (int i = 0; i < 5; i++)
        {
            rig.Host.Frame();
            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(0, GamepadButton.FaceRight)) gameSaw++;
        }
        if (pad) Mouse.Release(0, GamepadButton.FaceRight);
        else Mouse.Release(Key.Escape);
        rig.Host.Frame();
        rig.Pump(0.1);
        Assert.Empty(presenter.Showing);
        Assert.Equal("onShow,onAdImpression,onClose", string.Join(",", listener.Methods()));
        Assert.Equal(0, gameSaw);
        // The next press is the game's again.
        Back();
        // Shows that the zero above came from the advert holding input back, and that the block
        // ends with it.
        Assert.Equal(1, gameSaw);
    }

    [Fact]
    public void The_countdown_waits_while_the_app_is_in_the_background()
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        (TestListener listener, FullScreenAdView view) = ShowFullScreen(rig, presenter, AdFormat.Rewarded);
        rig.Pump(5);
        rig.Host.Engine.SetPaused(true);
        // Thirty seconds is twice the reward time, so a countdown that ran on in the background
        // would have paid out here.
        rig.Pump(30);
        // 15 s less the 5 s watched before the pause.
        Assert.Equal("Reward in 10 s", view.CountdownText);
        Assert.DoesNotContain("onUserEarnedReward", listener.Methods());
        rig.Host.Engine.SetPaused(false);
        rig.Pump(10);
        Assert.Equal("Reward earned", view.CountdownText);
        Assert.Contains("onUserEarnedReward", listener.Methods());
    }

    [Fact]
    public void Clicks_on_the_poster_are_reported_and_nothing_behind_a_full_screen_advert_gets_the_pointer_or_the_keys()
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        int gameClicks = 0;
        using (rig.Host.Engine.BuildScope())
        {
            // A button over the entire 1280 by 720 canvas lies behind every point clicked below,
            // so any press that gets past the advert raises gameClicks.
            Canvas game = UiFactory.Canvas("Game HUD", new Vector2(1280f, 720f), 1f, sortOrder: 10);
            Button fire = UiFactory.Button("Pause", game.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f), "Pause", Color.Gray);
            fire.OnClick.AddListener(() => gameClicks++);
        }
        // The game's cursor state is set to something other than what the advert needs, so both
        // the release on show and the restoring on close can be seen.
        Input.CursorLock = CursorLockMode.Locked;
        Input.CursorVisible = false;
        (TestListener listener, FullScreenAdView view) = ShowFullScreen(rig, presenter, AdFormat.Interstitial);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);

        // The action button and the title both count as the poster, and each click is reported.
        // Neither closes the advert.
        Click(rig, Centre(view.Action));
        Click(rig, Centre(view.Title));
        Assert.Equal(2, listener.Methods().Count(m => m == "onClick"));
        Assert.Equal(2, presenter.FullScreen!.Clicks);

        // The backdrop around the poster takes the press: no game button, no mouse binding.
        Mouse.MoveMouseTo(new Vector2(20f, 700f));
        rig.Host.Frame();
        Mouse.Press(MouseButton.Left);
        rig.Host.Frame();
        // Read while the button is still down, since a mouse binding would be active only then.
        Assert.False(TouchControls.GetButton("Fire"));
        Mouse.Release(MouseButton.Left);
        rig.Host.Frame();
        Assert.Equal(0, gameClicks);
        Assert.Equal(2, listener.Methods().Count(m => m == "onClick"));

        // Keys, gamepads and mouse movement do not reach the game behind it either (no pause, reload, fire or turn).
        Mouse.Press(Key.R);
        Mouse.Press(0, GamepadButton.RightBumper);
        Mouse.MoveMouse(40f, 0f);
        rig.Host.Frame();
        Assert.False(Input.GetKey(Key.R));
        Assert.False(Input.GetGamepadButton(0, GamepadButton.RightBumper));
        Assert.Equal(Vector2.Zero, Input.MouseDelta);

        // Enough for the whole 5 s countdown by itself, whatever the clicks before it used up.
        rig.Pump(5.1);
        Click(rig, Centre(view.Close));
        Assert.Null(presenter.FullScreen);
        // The values set before the advert was shown come back, not some default.
        Assert.Equal((CursorLockMode.Locked, false), (Input.CursorLock, Input.CursorVisible));
        rig.Host.Frame();
        Assert.True(Input.GetKey(Key.R), "a key held through the advert reads as held once it has closed");
        // The simulated input is static, so keys left down here could carry over into another
        // test.
        Mouse.ReleaseAll();
    }

    [Fact]
    public void A_full_screen_advert_survives_a_scene_load_and_keeps_counting()
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        // A target scene holding a single object, there so that a real scene change takes place.
        rig.Host.Engine.Scenes.Register(7, "next", _ => new SceneObject("level"));
        (_, FullScreenAdView view) = ShowFullScreen(rig, presenter, AdFormat.Interstitial);
        rig.Pump(2);
        rig.Host.LoadScene(7);
        // 2 s before the load and 3.1 s after it pass the 5 s mark together. A countdown restarted
        // by the load would still be short of it, with the button hidden.
        rig.Pump(3.1);
        Assert.True(view.Canvas.Exists);
        Assert.True(view.Close.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Positions follow from a 1280 by 720 screen and a strip of 640 by 30: x is 0, 320 = (1280 -
    /// 640) / 2 or 640 = 1280 - 640, and y is 0 or 690 = 720 - 30. Vertical codes 0 and 8 share the
    /// same edge.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 320, 0)]
    [InlineData(0, 2, 320, 690)]
    [InlineData(8, 0, 0, 690)]
    [InlineData(1, 1, 640, 0)]
    public void The_banner_strip_stands_where_its_codes_put_it_and_reports_clicks(int vertical, int horizontal, int x, int y)
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        // Configured before loading, because the load alone puts the banner on screen; there is no
        // separate show call.
        rig.CallWithActivity("configBanner", 640, -1, -1, vertical, horizontal);
        TestListener listener = rig.Load("loadBanner", AdSdkNames.BannerListener);
        AdPresentation p = Assert.Single(presenter.Showing);
        var view = Assert.IsType<BannerAdView>(presenter.Find(p));
        // 50 dp at the headless screen's 96 dpi.
        Rect r = view.Strip.GetComponent<RectTransform>()!.ScreenRect;
        // The height is 50 * 96 / 160 = 30 pixels, as a dp is one pixel at 160 dpi.
        Assert.Equal(new Rect(x, y, 640, 30), r);

        Click(rig, r.Center);
        // The click accounts for the opened and closed callbacks; the banner itself stays up until
        // closeBanner.
        Assert.Equal("onAdLoaded,onAdImpression,onAdOpened,onAdClosed", string.Join(",", listener.Methods()));

        rig.CallWithActivity("closeBanner");
        rig.Pump(0.1);
        Assert.Empty(presenter.Showing);
        Assert.False(view.Canvas.Exists);
    }

    [Fact]
    public void The_native_box_stands_at_its_pixel_rectangle_under_full_screen_adverts()
    {
        using SdkRig rig = Rig(out ScreenAdPresenter presenter);
        rig.Load("loadNative", AdSdkNames.LoadListener);
        var listener = new TestListener(AdSdkNames.ShowListener);
        rig.CallWithActivity("showNative", 1093, 563, 180, 150, 1, listener);
        rig.Pump(0.1);
        var view = Assert.IsType<NativeAdView>(presenter.Find(Assert.Single(presenter.Showing)));
        // Position and size are used as pixels, with no dpi scaling as for the banner.
        Assert.Equal(new Rect(1093, 563, 180, 150), view.Box.ScreenRect);

        Click(rig, view.Box.ScreenRect.Center);
        Assert.Equal("onShow,onAdImpression,onClick", string.Join(",", listener.Methods()));

        (_, FullScreenAdView full) = ShowFullScreen(rig, presenter, AdFormat.Interstitial);
        // The higher sort order puts the interstitial in front, so the second click on the same
        // spot must not reach the box and its click count stays at one.
        Assert.True(full.Canvas.SortOrder > view.Canvas.SortOrder);
        Click(rig, view.Box.ScreenRect.Center);
        Assert.Single(listener.Methods(), m => m == "onClick");

        // Called without an activity, unlike the show call, and while the interstitial is still
        // up: the native advert closes independently of it.
        rig.Ut.CallStatic("closeNative");
        rig.Pump(0.1);
        Assert.False(view.Canvas.Exists);
        Assert.Equal("onClose", listener.Methods()[^1]);
    }
}
