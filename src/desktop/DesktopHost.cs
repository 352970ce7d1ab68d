using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The desktop run: one window, one engine, and the backend systems in a fixed order. Each backend area installs
/// its systems through its own partial method, so the areas stay in their own files.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    public DesktopHost(DesktopOptions options)
    {
        Options = options;
        Engine = new Engine(new EngineOptions { DataFolder = options.DataFolder, Seed = options.Seed });
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Longshot");
        Raylib.SetWindowMinSize(800, 450);
        SetIcon();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Order matters: input first, then the 3D view, then the interface on top, then presenting the frame.
        InstallInput();
        InstallAudio();
        Engine.AddSystem(new FrameOpenSystem());
        InstallRenderer();
        InstallInterface();
        InstallOverlays();
        Engine.AddSystem(new FramePresentSystem(this));
        if (options.Demo != null)
        {
            IDemoScene demo = DemoCatalog.Find(options.Demo) ?? throw new ArgumentException("no demo scene named " + options.Demo);
            Engine.Scenes.Register(100, demo.Name, demo.Build);
            Engine.LoadSceneNow(100);
        }
        else StartGame();
    }

    private static unsafe void SetIcon()
    {
        Platform.Texture icon = Longshot.Scenes.Art.GameIcon.Paint(64);
        fixed (byte* p = icon.Pixels)
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Registers the game's scenes and loads the boot scene (filled in by the scenes area).</summary>
    partial void StartGame();

    public DesktopOptions Options { get; }
    public Engine Engine { get; }

    /// <summary>Frames rendered so far.</summary>
    public int FramesRendered { get; internal set; }

    /// <summary>Where the next rendered frame is saved as a PNG, for tools that drive the window.</summary>
    public string? PendingScreenshot { get; set; }

    partial void InstallInput();
    partial void InstallAudio();
    partial void InstallRenderer();
    partial void InstallInterface();
    partial void InstallOverlays();

    /// <summary>Runs until the window closes, the game quits, or the frame limit of the options is reached.</summary>
    public void Run()
    {
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested)
        {
            try
            {
                Engine.StepRealtime();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The engine keeps its own callbacks' faults; whatever still escapes a frame is logged, and the
                // game goes on with the next frame rather than closing on the player.
                Log.Error("Frame failed: " + e);
            }
            if (Options.FrameLimit > 0 && FramesRendered >= Options.FrameLimit) break;
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        Raylib.CloseWindow();
    }
}
