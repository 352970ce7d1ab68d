using System.Globalization;

namespace Longshot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = ParseArguments(args);
        if (options == null) return 2;
        using var host = new DesktopHost(options);
        host.Run();
        return 0;
    }

    /// <summary>Developer options: --frames N, --screenshot PATH, --size WxH, --hidden, --seed N, --demo NAME.</summary>
    internal static DesktopOptions? ParseArguments(string[] args)
    {
        int width = 1280, height = 720, frames = 0;
        int? seed = null;
        string? shot = null;
        string? demo = null;
        bool hidden = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--frames" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0:
                    frames = f;
                    break;
                case "--screenshot":
                    shot = Next();
                    break;
                case "--demo":
                    demo = Next();
                    if (demo == null || DemoCatalog.Find(demo) == null)
                    {
                        Console.Error.WriteLine("--demo wants one of: " + string.Join(", ", DemoCatalog.All().Select(d => d.Name)));
                        return null;
                    }
                    break;
                case "--hidden":
                    hidden = true;
                    break;
                case "--seed" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    break;
                case "--size":
                {
                    string[] parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 320 || height < 200)
                    {
                        Console.Error.WriteLine("--size wants WIDTHxHEIGHT, for instance 1280x720");
                        return null;
                    }
                    break;
                }
                default:
                    Console.Error.WriteLine("unknown or incomplete option: " + a);
                    Console.Error.WriteLine("options: --frames N  --screenshot PATH  --size WxH  --hidden  --seed N  --demo NAME");
                    return null;
            }
        }
        if (shot != null && frames == 0) frames = 60;
        return new DesktopOptions { Width = width, Height = height, FrameLimit = frames, ScreenshotPath = shot, Hidden = hidden, Seed = seed, Demo = demo };
    }
}
