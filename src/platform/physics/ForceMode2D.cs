namespace Longshot.Platform;

/// <summary>How a force given to a 2D body is applied.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
