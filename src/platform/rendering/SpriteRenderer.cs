using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A textured quad in the object's local XY plane (the 2D group's boxes and pictures in the world), facing -Z, with
/// alpha blending. Without a texture it is a flat coloured rectangle.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Texture? Sprite;
    public Color Color = Color.White;

    /// <summary>Width and height in metres before the object's scale.</summary>
    public Vector2 Size = new(1f, 1f);

    public bool FlipX;
    public bool FlipY;

    /// <summary>Higher orders draw later (on top) among sprites.</summary>
    public int SortingOrder;

    public void Corners(Span<Vector3> corners)
    {
        Matrix4x4 m = Transform.LocalToWorld;
        float x = Size.X * 0.5f, y = Size.Y * 0.5f;
        corners[0] = Vector3.Transform(new Vector3(-x, y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(-x, -y, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(x, -y, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(x, y, 0f), m);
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
