namespace Longshot.Platform;

/// <summary>
/// A soft dark disc on the ground under an object (characters, props that stand on something). The disc lies at the
/// lowest point of the renderers below this object that cast shadows, or at the object's own height when there are none.
/// </summary>
public class BlobShadow : Behaviour
{
    /// <summary>Radius in metres; 0 or less takes the casting renderers' half width, widened so the soft rim shows past them.</summary>
    public float Radius;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity = 0.55f;

    /// <summary>The disc fades from its centre, so it must reach past the object's edge to be seen around it.</summary>
    public const float RimWidening = 1.4f;

    /// <summary>Where the disc lies and how wide it is, from the casting renderers below this object.</summary>
    public (System.Numerics.Vector3 Centre, float Radius) Footprint()
    {
        Bounds? box = null;
        foreach (Renderer r in GetComponentsInChildren<Renderer>())
        {
            if (!r.CastsShadow || r is ParticleSystem) continue;
            Bounds b = r.WorldBounds;
            if (box is Bounds acc)
            {
                acc.Encapsulate(b);
                box = acc;
            }
            else box = b;
        }
        System.Numerics.Vector3 p = Transform.Position;
        if (box is not Bounds all) return (p, Radius > 0f ? Radius : 0.5f);
        float radius = Radius > 0f ? Radius : MathF.Max(all.Extents.X, all.Extents.Z) * RimWidening;
        return (new System.Numerics.Vector3(all.Center.X, all.Min.Y, all.Center.Z), radius);
    }
}
