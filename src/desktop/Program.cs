/*
 * Turns the command line into DesktopOptions and starts the window from them. Main hands Command a
 * delegate that builds and runs a DesktopHost; the root command's action calls it once the
 * arguments are parsed. Validators reject bad values before that action reads them, and another
 * delegate can receive the parsed options without opening a window.
 */
using System.CommandLine;
using System.Globalization;
using Longshot.Platform;

namespace Longshot.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineRunner.Run(Command(options =>
    {
        // Leaving this scope, even by an exception from Run, disposes the engine and closes the
        // window.
        using var host = new DesktopHost(options);
        host.Run();
        return 0;
    }), args);

    /// <summary>The game's command line: no option plays; the rest are for checks and developers.</summary>
    internal static RootCommand Command(Func<DesktopOptions, int> run)
    {
        var frames = new Option<int>("--frames") { Description = "Stop after N frames (0 runs until the window is closed)", HelpName = "N" };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames wants a count of 0 or more"); });
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame (stops after 60 frames unless --frames says otherwise)", HelpName = "PATH" };
        var size = new Option<string>("--size") { Description = "Window size in pixels", HelpName = "WIDTHxHEIGHT", DefaultValueFactory = _ => "1280x720" };
        // The action unwraps the result of ParseSize without a null check, so it relies on this
        // validator accepting exactly what ParseSize can parse.
        size.Validators.Add(r =>
        {
            if (ParseSize(r.GetValueOrDefault<string>()) == null)
                r.AddError($"--size wants WIDTHxHEIGHT of at least 320x200, for instance 1280x720, not '{r.GetValueOrDefault<string>()}'");
        });
        var hidden = new Option<bool>("--hidden") { Description = "Open the window hidden (for checks)" };
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random numbers, for a repeatable run", HelpName = "N" };
        var demo = new Option<string?>("--demo") { Description = "Show a developer scene instead of the game", HelpName = "NAME" };
        // This instantiates the demo scenes on every start, with or without --demo, so their
        // constructors run before any engine or window exists.
        demo.AcceptOnlyFromAmong(DemoCatalog.All().Select(d => d.Name).ToArray());
        var writeIcon = new Option<string?>("--write-icon") { Description = "Save the game's icon as a 256-pixel PNG and stop (for packaging)", HelpName = "PATH" };

        var root = new RootCommand("Longshot, a sniper game: 60 classic missions and 60 levels against the clock. Settings and progress live in the data folder (LONGSHOT_DATA_DIR sets another).")
        {
            frames, screenshot, size, hidden, seed, demo, writeIcon,
        };
        root.SetAction(r =>
        {
            // Returns before the delegate is called, so no window opens and the other options have
            // no effect.
            if (r.GetValue(writeIcon) is { } iconPath)
            {
                Platform.Art.PngWriter.Write(Scenes.Art.GameIcon.Paint(256), iconPath);
                return 0;
            }
            string? shot = r.GetValue(screenshot);
            int limit = r.GetValue(frames);
            // The screenshot is taken when the frame count equals a positive limit, so 0 would
            // never save one; an explicit --frames 0 becomes 60 too.
            if (shot != null && limit == 0) limit = 60;
            (int width, int height) = ParseSize(r.GetValue(size))!.Value;
            return run(new DesktopOptions
            {
                Width = width, Height = height, FrameLimit = limit, ScreenshotPath = shot, Hidden = r.GetValue(hidden),
                Seed = r.GetValue(seed), Demo = r.GetValue(demo),
            });
        });
        return root;
    }

    private static (int Width, int Height)? ParseSize(string? text)
    {
        // Only a lowercase x separates, and NumberStyles.None takes bare digits: "1280x720" gives
        // (1280, 720), while "1280X720", "+1280x720" and "319x200" give null.
        string[] parts = (text ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 200
            ? (w, h)
            : null;
    }
}
