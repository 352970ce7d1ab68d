namespace Longshot.Platform;

public enum CameraClear
{
    /// <summary>Sky colour gradient of the render settings.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Keep colour, clear depth (a weapon camera drawing over the scene).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
