namespace Longshot.Platform;

/// <summary>
/// Anything that draws: meshes, particles, lines, decals, sprites. A disabled renderer, or one on an inactive object,
/// is skipped entirely by the renderer's gather.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>One material per sub-mesh; the first is the main one. Swap entries at run time to change the look.</summary>
    public Material[] Materials = [];

    /// <summary>Whether this renderer counts towards the blob shadow of the object above it (see <see cref="BlobShadow"/>).</summary>
    public bool CastsShadow = true;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                Materials = [];
                return;
            }
            if (Materials.Length == 0) Materials = [value];
            else Materials[0] = value;
        }
    }

    /// <summary>The box in world space that holds everything this renderer draws (used for culling).</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The box around some world points.</summary>
    protected static Bounds BoundsOf(ReadOnlySpan<System.Numerics.Vector3> points)
    {
        System.Numerics.Vector3 min = points[0], max = points[0];
        foreach (System.Numerics.Vector3 p in points)
        {
            min = System.Numerics.Vector3.Min(min, p);
            max = System.Numerics.Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
