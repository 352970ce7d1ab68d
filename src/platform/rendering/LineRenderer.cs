using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A strip through a list of points, drawn as a flat ribbon turned towards the camera (tracers, laser lines). Without a
/// material it draws additive in its own colour.
/// </summary>
public class LineRenderer : Renderer
{
    public Vector3[] Positions = [];

    /// <summary>Points are world positions when true, else local to this object.</summary>
    public bool UseWorldSpace = true;

    public float StartWidth = 0.05f;
    public float EndWidth = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            if (value < 0) value = 0;
            if (value != Positions.Length) Array.Resize(ref Positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public void SetPositions(Vector3[] positions) => Positions = (Vector3[])positions.Clone();

    /// <summary>Sets one width and one colour along the whole line.</summary>
    public void SetStyle(float width, Color color)
    {
        StartWidth = EndWidth = width;
        StartColor = EndColor = color;
    }

    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    public override Bounds WorldBounds
    {
        get
        {
            if (Positions.Length == 0) return new Bounds(Transform.Position, default);
            Vector3 min = WorldPoint(0), max = min;
            for (int i = 1; i < Positions.Length; i++)
            {
                Vector3 w = WorldPoint(i);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            float grow = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return Bounds.FromMinMax(min - new Vector3(grow), max + new Vector3(grow));
        }
    }
}
