namespace Longshot.Platform;

/// <summary>How an engine run is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent data folder; null takes LONGSHOT_DATA_DIR, else the user data folder plus "longshot".</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the engine random; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Screen, memory and platform facts; headless defaults when not given.</summary>
    public DeviceInfo Device { get; init; } = DeviceInfo.Headless();

    /// <summary>Write the log to the data folder too.</summary>
    public bool LogToFile { get; init; } = true;
}
