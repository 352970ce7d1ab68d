namespace Longshot.Settings;

/// <summary>The preference keys of the sound, look and vibration settings, letter for letter.</summary>
public static class SettingsKeys
{
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";
    public const string InvertAxis = "InvertAxis";
    public const string HapticsControl = "HapticsControl";
}
