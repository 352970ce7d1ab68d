/*
 * Runs the widgets demo as a separate dotnet process that saves a screenshot after 20 frames, then
 * compares chosen pixels with the colours the widgets should have. The picture may not be
 * 1280x720, so the same demo is built again in a headless host at the picture's size, and a
 * LayoutMap from it moves each probe point to its place in the picture. The probes therefore name
 * points of the 1280x720 layout and must change along with WidgetsDemo.
 */
using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace Longshot.Desktop.Tests.Interface;

/// <summary>Runs the widget demo in a real window and checks its screenshot where each kind of widget stands.</summary>
[Collection(EngineCollection.Name)]
public sealed class WidgetWindowTests
{
    [DisplayFact]
    public void The_widget_panel_renders_every_widget_kind()
    {
        string shot = Path.Combine(Path.GetTempPath(), "longshot-widgets-" + Guid.NewGuid().ToString("N") + ".png");
        string data = Path.Combine(Path.GetTempPath(), "longshot-widgets-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Longshot.Desktop.dll"), "--demo", "widgets", "--frames", "20", "--screenshot", shot },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.Environment["LONGSHOT_DATA_DIR"] = data;
            using Process p = Process.Start(start)!;
            // Both streams are read while the demo runs: a child that fills an unread pipe blocks,
            // and the wait below would then time out.
            Task<string> err = p.StandardError.ReadToEndAsync();
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(90_000), "the demo did not finish");
            // The message is built even when the check passes, so both reads are waited for here.
            Assert.True(p.ExitCode == 0, "the demo failed: " + err.Result + output.Result);
            Assert.True(File.Exists(shot), "no screenshot");

            Image image = Raylib.LoadImage(shot);
            try
            {
                // The demo laid out again headless at the size the window got, to find where each probe moved to.
                using var layout = new Platform.HeadlessHost(device: new Platform.DeviceInfo { ScreenWidth = image.Width, ScreenHeight = image.Height });
                using (layout.Engine.BuildScope()) new WidgetsDemo().Build(layout.Engine);
                layout.Frame();
                LayoutMap map = LayoutMap.Of(layout.Engine, image.Width, image.Height);
                Color At(int x, int y)
                {
                    (int mx, int my) = map[x, y];
                    return Raylib.GetImageColor(image, mx, my);
                }
                // Adds up the differences of the three channels on the 0 to 255 scale and allows
                // less than 40 in all. The panel's 0.12, 0.14, 0.19 become 30, 35, 48, so a pixel
                // of 40, 45, 58 is off by 30 and passes.
                void Near(Platform.Color expected, int x, int y, string what)
                {
                    Color c = At(x, y);
                    int d = Math.Abs(c.R - (int)(expected.R * 255)) + Math.Abs(c.G - (int)(expected.G * 255)) + Math.Abs(c.B - (int)(expected.B * 255));
                    Assert.True(d < 40, what + " at (" + x + ", " + y + ") is " + c.R + "," + c.G + "," + c.B);
                }
                var panel = new Platform.Color(0.12f, 0.14f, 0.19f);
                Near(panel, 640, 40, "panel");
                Near(WidgetsDemo.PlayColor, 230, 160, "play button");
                // Disabled: the default tint, 0.78 grey at half alpha, over the panel.
                Near(Platform.Color.Lerp(panel, WidgetsDemo.PlayColor * 0.78f, 0.5f), 230, 240, "disabled button tint");
                Near(new Platform.Color(0.1f, 0.6f, 0.3f), 224, 318, "toggle check mark");
                Near(new Platform.Color(0.3f, 0.6f, 1f), 300, 382, "slider fill");
                Near(new Platform.Color(1f, 1f, 1f), 404, 382, "slider handle");
                Near(WidgetsDemo.RadialColor, 150, 560, "radial fill (filled part)");
                Near(new Platform.Color(0.25f, 0.27f, 0.33f), 230, 520, "radial fill (empty part)");
                Near(new Platform.Color(0.95f, 0.95f, 0.95f), 610, 510, "raw image checker");
                Near(new Platform.Color(0.2f, 0.45f, 0.8f), 830, 160, "scroll view's first level button");
                // Text: the title's letters differ from the panel around them.
                int lit = 0;
                // Scans a single row of 280 pixels through the title. The panel's red is about 30,
                // so a red above 200 can't be bare panel, and more than 20 such pixels count as
                // text.
                for (int x = 500; x < 780; x++)
                    if (At(x, 86).R > 200) lit++;
                Assert.True(lit > 20, "title text not drawn");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
            // The demo may have left no data folder; that raises an IOException too, and is
            // ignored like a failed delete.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
