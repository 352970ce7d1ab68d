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

    /// <summary>
    /// A slowly moving view under the interface (the menu's city): the backend may spread its redraw over frames and
    /// show a picture a frame or two old, so the interface over it costs less per frame.
    /// </summary>
    public bool Backdrop;

    /// <summary>
    /// Whether this camera's clear covers every pixel of its picture: the whole viewport, cleared with the sky or a
    /// colour. Whatever was drawn there before it is then never seen.
    /// </summary>
    public bool PaintsWholeScreen =>
        ClearFlags is CameraClear.Skybox or CameraClear.SolidColor &&
        ViewportRect.X <= 0f && ViewportRect.Y <= 0f && ViewportRect.X + ViewportRect.Z >= 1f && ViewportRect.Y + ViewportRect.W >= 1f;

    /// <summary>Width over height of the picture; the backend sets it from the window or the target each frame.</summary>
    [NonSerialized] public float Aspect = 16f / 9f;

    /// <summary>This frame's placement and projection.</summary>
    public CameraView View => new(this, Aspect);

    /// <summary>Where a world point lands on this camera's picture: x from the left, y from the top in 0..1, z its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => View.WorldToViewport(world);

    /// <summary>Whether this camera draws a renderer now: its layer is in the mask, it is within the layer's reach, and in view.</summary>
    public bool WouldDraw(Renderer renderer) => IsActiveAndEnabled && renderer.IsActiveAndEnabled && Sees(renderer, View);

    internal bool Sees(Renderer renderer, in CameraView view)
    {
        // The mask first: a portrait camera sees one layer of a whole level's renderers.
        if ((CullingMask & (1 << renderer.SceneObject.Layer)) == 0) return false;
        Bounds box = renderer.WorldBounds;
        float distance = Vector3.Distance(view.Position, box.ClosestPoint(view.Position));
        return Reaches(renderer.SceneObject.Layer, distance) && view.Frustum.Intersects(box);
    }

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
