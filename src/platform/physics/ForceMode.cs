namespace Longshot.Platform;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Continuous force over the next physics step (newtons; mass matters).</summary>
    Force = 0,
    /// <summary>Continuous acceleration over the next step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>Instantaneous push (newton-seconds; mass matters).</summary>
    Impulse = 1,
    /// <summary>Instantaneous change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}
