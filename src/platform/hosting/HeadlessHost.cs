namespace Longshot.Platform;

/// <summary>
/// An engine with no window: a fresh data folder, a fixed seed and frames stepped by hand. Tests and tools use it
/// to play the game frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;
    private readonly bool _ownsFolder;

    public HeadlessHost(int seed = 1, string? dataFolder = null, DeviceInfo? device = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "longshot-test-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions
        {
            DataFolder = DataFolder,
            Seed = seed,
            Device = device ?? DeviceInfo.Headless(),
            LogToFile = false,
        });
    }

    public Engine Engine { get; }
    public string DataFolder { get; }

    public void Frame(float delta = DefaultDelta) => Engine.Step(delta);

    public void Frames(int count, float delta = DefaultDelta)
    {
        for (int i = 0; i < count; i++) Engine.Step(delta);
    }

    /// <summary>Steps frames until this much unscaled time has passed.</summary>
    public void Seconds(float seconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Frames(frames, delta);
    }

    /// <summary>Steps frames until the condition holds; false when it still fails after the time limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float delta = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / delta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Step(delta);
        }
        return condition();
    }

    public void LoadScene(int buildIndex) => Engine.LoadSceneNow(buildIndex);

    public void Dispose()
    {
        Engine.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a child process; the temp folder is cleaned by the system later.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
