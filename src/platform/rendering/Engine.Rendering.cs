namespace Longshot.Platform;

public sealed partial class Engine
{
    /// <summary>Fog, ambient light, sky and sun of this engine's world.</summary>
    public RenderSettings RenderSettings { get; } = new();
}
