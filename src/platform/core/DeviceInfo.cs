namespace Longshot.Platform;

/// <summary>The facts about the device that the game reads; the desktop backend updates the screen fields.</summary>
public sealed class DeviceInfo
{
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public int SystemMemoryMB { get; set; }
    /// <summary>False on a desktop; a phone backend (or a test of the phone road) sets it.</summary>
    public bool IsMobilePlatform { get; set; }
    public string PackageIdentifier { get; set; } = "com.longshot.sniper";
    public string ProductName { get; set; } = "Longshot";
    public bool HasKeyboard { get; set; } = true;

    public static DeviceInfo Headless() => new()
    {
        SystemMemoryMB = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
    };
}
