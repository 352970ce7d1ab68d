using System.Numerics;

namespace Longshot.Platform.Cameras;

/// <summary>
/// A smooth curve through waypoints (Catmull-Rom, so it passes through every one), in the local space of its
/// object. Positions along it are in waypoint units (0 at the first waypoint, fractions between) or in distance.
/// The waypoint list can be replaced at any time; the distance table is rebuilt on the next query.
/// </summary>
public sealed class SmoothPath : Component
{
    private const int SamplesPerSegment = 24;
    private PathWaypoint[] _waypoints = [];
    private bool _looped;
    private float[]? _distances;

    public PathWaypoint[] Waypoints
    {
        get => _waypoints;
        set
        {
            _waypoints = value ?? [];
            InvalidateDistanceCache();
        }
    }

    /// <summary>The last waypoint joins the first.</summary>
    public bool Looped
    {
        get => _looped;
        set
        {
            _looped = value;
            InvalidateDistanceCache();
        }
    }

    public void SetWaypoints(IEnumerable<Vector3> localPoints) => Waypoints = localPoints.Select(p => new PathWaypoint(p)).ToArray();

    /// <summary>Call after changing waypoints in place.</summary>
    public void InvalidateDistanceCache() => _distances = null;

    public float MinPosition => 0f;

    public float MaxPosition => _waypoints.Length == 0 ? 0f : (_looped ? _waypoints.Length : _waypoints.Length - 1);

    public float PathLength
    {
        get
        {
            float[] d = Distances();
            return d.Length == 0 ? 0f : d[^1];
        }
    }

    /// <summary>A path position kept in range: wrapped on a looped path, clamped on an open one.</summary>
    public float StandardizePosition(float position)
    {
        float max = MaxPosition;
        if (max <= 0f) return 0f;
        return _looped ? Mathx.Repeat(position, max) : Math.Clamp(position, 0f, max);
    }

    /// <summary>World position at a position in waypoint units.</summary>
    public Vector3 EvaluatePosition(float position) => Transform.TransformPoint(LocalPosition(position));

    /// <summary>World direction of travel (not normalised) at a position in waypoint units.</summary>
    public Vector3 EvaluateTangent(float position) => Transform.TransformDirection(LocalTangent(position));

    /// <summary>The path's orientation at a position: forward along the tangent, up from world up and the roll.</summary>
    public Quaternion EvaluateOrientation(float position)
    {
        Vector3 tangent = EvaluateTangent(position);
        if (tangent.LengthSquared() < 1e-10f) return Transform.Rotation;
        Quaternion look = Rotation.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY);
        return look * Rotation.AngleAxis(Roll(position), Vector3.UnitZ);
    }

    public Vector3 EvaluatePositionAtUnits(float value, PathUnits units) => EvaluatePosition(ToPathUnits(value, units));

    public Vector3 EvaluateTangentAtUnits(float value, PathUnits units) => EvaluateTangent(ToPathUnits(value, units));

    public float ToPathUnits(float value, PathUnits units) => units switch
    {
        PathUnits.Distance => FromDistance(value),
        PathUnits.Normalized => FromDistance(value * PathLength),
        _ => StandardizePosition(value),
    };

    /// <summary>Distance from the start to a position in waypoint units.</summary>
    public float ToDistance(float position)
    {
        float[] d = Distances();
        if (d.Length == 0) return 0f;
        float x = StandardizePosition(position) * SamplesPerSegment;
        int i = Math.Min((int)x, d.Length - 2);
        if (i < 0) return 0f;
        return d[i] + (d[i + 1] - d[i]) * (x - i);
    }

    /// <summary>Position in waypoint units at a distance from the start.</summary>
    public float FromDistance(float distance)
    {
        float[] d = Distances();
        if (d.Length < 2) return 0f;
        float length = d[^1];
        distance = _looped && length > 0f ? Mathx.Repeat(distance, length) : Math.Clamp(distance, 0f, length);
        int hi = Array.BinarySearch(d, distance);
        if (hi >= 0) return (float)hi / SamplesPerSegment;
        hi = Math.Min(~hi, d.Length - 1);
        int lo = Math.Max(hi - 1, 0);
        float span = d[hi] - d[lo];
        float f = span > 0f ? (distance - d[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    /// <summary>The path position nearest to a world point (searched along the samples, then refined).</summary>
    public float FindClosestPoint(Vector3 world)
    {
        int n = (int)(MaxPosition * SamplesPerSegment);
        float best = 0f, bestDistance = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            float p = (float)i / SamplesPerSegment;
            float dd = Vector3.DistanceSquared(EvaluatePosition(p), world);
            if (dd < bestDistance)
            {
                bestDistance = dd;
                best = p;
            }
        }
        float step = 0.5f / SamplesPerSegment;
        for (int k = 0; k < 12; k++, step *= 0.5f)
        {
            foreach (float p in new[] { best - step, best + step })
            {
                float q = StandardizePosition(p);
                float dd = Vector3.DistanceSquared(EvaluatePosition(q), world);
                if (dd < bestDistance)
                {
                    bestDistance = dd;
                    best = q;
                }
            }
        }
        return best;
    }

    private Vector3 LocalPosition(float position)
    {
        if (_waypoints.Length == 0) return Vector3.Zero;
        if (_waypoints.Length == 1) return _waypoints[0].Position;
        Segment(position, out int i, out float t);
        return CatmullRom(Point(i - 1), Point(i), Point(i + 1), Point(i + 2), t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private Vector3 LocalTangent(float position)
    {
        if (_waypoints.Length < 2) return Vector3.Zero;
        Segment(position, out int i, out float t);
        Vector3 p0 = Point(i - 1), p1 = Point(i), p2 = Point(i + 1), p3 = Point(i + 2);
        // Derivative of the Catmull-Rom polynomial.
        float t2 = t * t;
        return 0.5f * ((-p0 + p2) + 2f * t * (2f * p0 - 5f * p1 + 4f * p2 - p3) + 3f * t2 * (-p0 + 3f * p1 - 3f * p2 + p3));
    }

    private float Roll(float position)
    {
        if (_waypoints.Length < 2) return _waypoints.Length == 1 ? _waypoints[0].Roll : 0f;
        Segment(position, out int i, out float t);
        return Mathx.LerpUnclamped(_waypoints[Index(i)].Roll, _waypoints[Index(i + 1)].Roll, t);
    }

    private void Segment(float position, out int index, out float t)
    {
        float p = StandardizePosition(position);
        int count = _looped ? _waypoints.Length : _waypoints.Length - 1;
        index = Math.Min((int)MathF.Floor(p), count - 1);
        t = p - index;
    }

    private int Index(int i)
    {
        int n = _waypoints.Length;
        return _looped ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    // Open ends are extended by mirroring, so the curve leaves the end waypoints in their own direction.
    private Vector3 Point(int i)
    {
        int n = _waypoints.Length;
        if (!_looped && i < 0) return 2f * _waypoints[0].Position - _waypoints[Math.Min(1, n - 1)].Position;
        if (!_looped && i >= n) return 2f * _waypoints[n - 1].Position - _waypoints[Math.Max(n - 2, 0)].Position;
        return _waypoints[Index(i)].Position;
    }

    private float[] Distances()
    {
        if (_distances != null) return _distances;
        int count = (int)(MaxPosition * SamplesPerSegment) + 1;
        if (_waypoints.Length < 2)
        {
            _distances = _waypoints.Length == 1 ? [0f] : [];
            return _distances;
        }
        var d = new float[count];
        Vector3 previous = LocalPosition(0f);
        for (int i = 1; i < count; i++)
        {
            Vector3 p = LocalPosition((float)i / SamplesPerSegment);
            d[i] = d[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        _distances = d;
        return d;
    }
}
