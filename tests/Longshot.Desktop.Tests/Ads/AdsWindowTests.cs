/*
 * Drives the ads demo in a real desktop window and checks it from outside: one test by the pixels
 * of a saved screenshot, the other by the order of application events while openbox minimises the
 * window and xdotool restores it. Each test builds its own DesktopHost over a fresh temporary
 * folder. Both end in a finally that clears the static AdsManager.Instance and RewardGrants, which
 * would otherwise carry over into later tests in the same process.
 */
using System.Diagnostics;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;
using Raylib_cs;
using Xunit;
using Image = Raylib_cs.Image;

namespace Longshot.Desktop.Tests.Ads;

/// <summary>The adverts in a real window: the demo's interstitial on screen, and going to the background.</summary>
[Collection(EngineCollection.Name)]
public sealed class AdsWindowTests
{
    [WindowFact]
    public void The_ads_demo_draws_its_interstitial_over_the_game()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-ads-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "interstitial.png");
        LayoutMap map;
        try
        {
            // At 60 frames a second the 200 frames last about 3.3 seconds, inside the
            // interstitial's stay from about 1 to 9 seconds, so the screenshot should catch it.
            using (var host = new DesktopHost(new DesktopOptions { Demo = "ads", FrameLimit = 200, ScreenshotPath = shot, DataFolder = folder, Seed = 1 }))
            {
                Assert.True(Raylib.IsWindowReady(), "a display was there but the window did not open");
                host.Run();
                var presenter = Assert.IsType<ScreenAdPresenter>(host.Ads!.Presenter);
                AdPresentation? full = presenter.FullScreen;
                // The script shows the interstitial about a second in and keeps it up for eight.
                Assert.True(full?.Format == AdFormat.Interstitial, "the interstitial was not up at the screenshot: " + (full?.ToString() ?? "nothing full-screen"));
                Assert.Contains(presenter.Showing, p => p.Format == AdFormat.Banner);
                // Taken while the host is still alive, because the map lays out the engine's live
                // interface; the pixels are read after the host is disposed.
                map = LayoutMap.Of(host.Engine, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            Image image = Raylib.LoadImage(shot);
            try
            {
                Raylib_cs.Color At(int x, int y)
                {
                    (int mx, int my) = map[x, y];
                    return Raylib.GetImageColor(image, mx, my);
                }
                // Counts near-white samples in a box of the 1280x720 layout, taking every second
                // pixel each way: the title's 630x140 box gives 315 x 70 = 22050 samples, of which
                // more than 300 must be bright.
                int Bright(int x0, int y0, int x1, int y1)
                {
                    int n = 0;
                    for (int y = y0; y < y1; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        Raylib_cs.Color c = At(x, y);
                        if (c.R > 200 && c.G > 200 && c.B > 200) n++;
                    }
                    return n;
                }

                // The backdrop hides the game (its sky and status panel) and the banner, which sits below it.
                foreach ((int x, int y) in new[] { (60, 60), (640, 15), (60, 690), (1240, 400) })
                {
                    Raylib_cs.Color c = At(x, y);
                    Assert.True(c.R < 30 && c.G < 30 && c.B < 30, "backdrop at (" + x + ", " + y + ") is " + c.R + "," + c.G + "," + c.B);
                }
                // High red and green with little blue means yellow, which neither the dark
                // backdrop nor white text would pass.
                Raylib_cs.Color badge = At(140, 131);
                Assert.True(badge.R > 230 && badge.G > 180 && badge.B < 90, "the AD badge at the poster's corner is " + badge.R + "," + badge.G + "," + badge.B);
                Assert.True(Bright(520, 230, 1150, 370) > 300, "no big title on the poster");
                Assert.True(Bright(900, 10, 1270, 90) > 40, "neither countdown nor close button at the top right");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            AdsManager.Instance = null;
            RewardGrants.Clear();
            // A failed delete must not hide the test's own result. A folder that was never made is
            // covered too, since DirectoryNotFoundException is an IOException.
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [WindowManagerFact]
    public void Sending_the_game_to_the_background_minimises_the_window_and_the_game_hears_pause_then_resume()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-ads-bg-" + Guid.NewGuid().ToString("N"));
        using Process wm = Process.Start(new ProcessStartInfo("/usr/bin/openbox") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            // Gives openbox half a second to take over the display before the window opens.
            Thread.Sleep(500);
            using var host = new DesktopHost(new DesktopOptions { Demo = "ads", DataFolder = folder, Seed = 1 });
            AppEventRecorder recorder;
            using (host.Engine.BuildScope()) recorder = new SceneObject("recorder").AddComponent<AppEventRecorder>();
            // Steps frames in real time until the condition holds or the time is up, and asks once
            // more at the end, so a change in the last frame still counts.
            bool Run(Func<bool> until, double seconds)
            {
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    host.Engine.StepRealtime();
                    if (until()) return true;
                }
                return until();
            }
            // A condition that is never true makes this a plain half-second run. The list must
            // still be empty after it, because the later checks compare the whole list of events.
            Run(() => false, 0.5);
            Assert.Empty(recorder.Events);

            using (var player = new JavaClass(JavaPlayerClass.Name))
            using (JavaObject activity = player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField))
                Assert.True(activity.Call<bool>("moveTaskToBack", true));
            // Waits for the second event of the pair, so the exact comparison below finds both;
            // the wait for "focus True" after the restore works the same way.
            Assert.True(Run(() => recorder.Events.Contains("pause True"), 5), "the game did not hear it went to the background: " + string.Join(", ", recorder.Events));
            Assert.True(Raylib.IsWindowMinimized());
            Assert.Equal(["focus False", "pause True"], recorder.Events);

            // The pattern matches the whole window title. No frame is stepped while xdotool runs,
            // so the game hears of its return only in the Run that follows.
            using (Process restore = Process.Start("xdotool", "search --name ^Longshot$ windowactivate")!) restore.WaitForExit(5000);
            Assert.True(Run(() => recorder.Events.Contains("focus True"), 5), "the game did not hear it came back: " + string.Join(", ", recorder.Events));
            Assert.False(Raylib.IsWindowMinimized());
            Assert.Equal(["focus False", "pause True", "pause False", "focus True"], recorder.Events);
        }
        finally
        {
            AdsManager.Instance = null;
            RewardGrants.Clear();
            // The host was declared inside the try, so it is already disposed here: the window
            // closes before its window manager is stopped.
            if (!wm.HasExited) wm.Kill();
            wm.WaitForExit(5000);
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
