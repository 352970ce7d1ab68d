using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A view into the scene. Enabled cameras draw in order of <see cref="Depth"/>; one with a target texture draws into
/// it instead of the screen. Per-layer cull distances (0 means the far plane) skip distant objects of a layer.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 1000f;

    /// <summary>Cameras draw from low to high depth; a higher one draws over a lower one.</summary>
    public float Depth;

    /// <summary>Bit per layer; a cleared bit hides that layer from this camera.</summary>
    public int CullingMask = -1;

    /// <summary>Per-layer cull distances, 32 entries; 0 uses the far plane.</summary>
    public float[] LayerCullDistances = new float[32];

    public CameraClear ClearFlags = CameraClear.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTarget? TargetTexture;

    /// <summary>The part of the screen drawn into, in 0..1 (x, y from the top left, width, height).</summary>
    public Vector4 ViewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>The camera tagged "MainCamera" that is enabled and active, if any.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (SceneObject o in SceneObject.FindAllWithTag("MainCamera"))
            {
                Camera? c = o.GetComponent<Camera>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Whether a layer at a distance is within this camera's reach.</summary>
    public bool Reaches(int layer, float distance)
    {
        if ((CullingMask & (1 << layer)) == 0) return false;
        float limit = layer >= 0 && layer < LayerCullDistances.Length && LayerCullDistances[layer] > 0f
            ? MathF.Min(LayerCullDistances[layer], FarClipPlane)
            : FarClipPlane;
        return distance <= limit;
    }
}
