using System.Numerics;

namespace Longshot.Scenes.Levels;

/// <summary>A box standing on its base centre, turned about the vertical axis by a yaw in degrees.</summary>
public readonly record struct PropBox(Vector3 Base, Vector3 Size, float Yaw)
{
    public float Top => Base.Y + Size.Y;

    public Vector3 Center => Base + new Vector3(0f, Size.Y * 0.5f, 0f);

    /// <summary>A world point in the box's frame, origin at the box centre, axes along its sides.</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        float r = Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(d.X * c - d.Z * s, d.Y, d.X * s + d.Z * c);
    }

    /// <summary>Whether the point's ground position lies over the box's footprint, grown by margin.</summary>
    public bool CoversGround(Vector3 world, float margin = 0f)
    {
        Vector3 l = ToLocal(world);
        return MathF.Abs(l.X) <= Size.X * 0.5f + margin && MathF.Abs(l.Z) <= Size.Z * 0.5f + margin;
    }

    /// <summary>Distance from a vertical segment (x, z fixed, y from y0 to y1) to the box; 0 when they touch.</summary>
    public float DistanceToVertical(Vector3 bottom, float height)
    {
        Vector3 l = ToLocal(bottom);
        Vector3 h = Size * 0.5f;
        float dx = MathF.Max(MathF.Abs(l.X) - h.X, 0f);
        float dz = MathF.Max(MathF.Abs(l.Z) - h.Z, 0f);
        float y0 = l.Y, y1 = l.Y + height;
        float dy = y1 < -h.Y ? -h.Y - y1 : y0 > h.Y ? y0 - h.Y : 0f;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>Whether the segment from a to b passes through the box grown by margin on every side.</summary>
    public bool Blocks(Vector3 a, Vector3 b, float margin = 0f) => Entry(a, b, new Vector3(margin)) != null;

    /// <summary>
    /// Where the segment from a to b first touches the box grown by margin per axis, as a fraction of the way
    /// (0 when a is inside); null when it misses.
    /// </summary>
    public float? Entry(Vector3 a, Vector3 b, Vector3 margin)
    {
        Vector3 la = ToLocal(a), lb = ToLocal(b);
        Vector3 h = Size * 0.5f + margin;
        Vector3 d = lb - la;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = la[axis], dir = d[axis], ext = h[axis];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < -ext || o > ext) return null;
                continue;
            }
            float ta = (-ext - o) / dir, tb = (ext - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return null;
        }
        return t0;
    }
}
