namespace Longshot.Cinematics;

/// <summary>How the last kill of a cut-scene level is shown.</summary>
public enum KillCamMode
{
    /// <summary>The cinematic as designed.</summary>
    Full = 0,

    /// <summary>The same path at <see cref="KillCamSetting.FastSpeed"/> times the speed.</summary>
    Fast = 1,

    /// <summary>No cinematic: the level ends as a level without a cut scene does.</summary>
    Off = 2,
}
