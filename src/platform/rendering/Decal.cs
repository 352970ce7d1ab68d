using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A flat mark lying on a surface (blood pools, bullet holes): a quad in the object's local XZ plane, facing along the
/// object's up, drawn with alpha blending just above the surface. Scale the object to grow it.
/// </summary>
public class Decal : Renderer
{
    /// <summary>Width (local X) and length (local Z) in metres before the object's scale.</summary>
    public Vector2 Size = new(1f, 1f);

    public Color Color = new(0.45f, 0.02f, 0.02f, 0.9f);

    /// <summary>The picture; null draws a soft-edged disc.</summary>
    public Texture? Texture;

    /// <summary>Lift above the surface to keep the mark from flickering into it.</summary>
    public float Lift = 0.01f;

    /// <summary>The four world corners in drawing order.</summary>
    public void Corners(Span<Vector3> corners)
    {
        Matrix4x4 m = Transform.LocalToWorld;
        float x = Size.X * 0.5f, z = Size.Y * 0.5f;
        Vector3 up = Transform.Up * Lift;
        corners[0] = Vector3.Transform(new Vector3(-x, 0f, -z), m) + up;
        corners[1] = Vector3.Transform(new Vector3(-x, 0f, z), m) + up;
        corners[2] = Vector3.Transform(new Vector3(x, 0f, z), m) + up;
        corners[3] = Vector3.Transform(new Vector3(x, 0f, -z), m) + up;
    }

    public override Bounds WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            Corners(c);
            return BoundsOf(c);
        }
    }
}
