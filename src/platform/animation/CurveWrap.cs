namespace Longshot.Platform;

/// <summary>What a curve or clip does outside its keyed range.</summary>
public enum CurveWrap
{
    /// <summary>Hold the first or last value.</summary>
    Clamp,
    /// <summary>Start over from the first key.</summary>
    Loop,
    /// <summary>Run back and forth.</summary>
    PingPong,
}
