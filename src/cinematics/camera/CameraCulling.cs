using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>Gives layers 22, 23 and 24 their own draw distances on this camera (0 keeps the far plane).</summary>
public sealed class CameraCulling : Behaviour
{
    public int far = 150;
    public int near = 60;
    public int defaultFar = 250;

    protected override void Start()
    {
        var distances = new float[32];
        distances[22] = far;
        distances[23] = near;
        distances[24] = defaultFar;
        Camera? camera = GetComponent<Camera>();
        if (camera != null) camera.LayerCullDistances = distances;
    }
}
