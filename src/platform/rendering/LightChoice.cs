using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Which point and spot lights each draw gets. A camera keeps every light whose range touches its view; each draw
/// then takes the few that add most to its own box. Lights are chosen per draw, not per camera: a street of lamps
/// seen from a roof has more lamps in view than a program takes, and the ones by a far target must still light it.
/// </summary>
public sealed class LightChoice
{
    /// <summary>Most lights one draw is shaded with (a program's light loop is paid for on every pixel).</summary>
    public const int MaxPerDraw = 4;

    /// <summary>Most lights a camera keeps: the bits of a draw's set.</summary>
    public const int MaxCandidates = 64;

    private readonly List<Light> _candidates = new();
    private readonly Vector3[] _positions = new Vector3[MaxCandidates];
    private readonly float[] _ranges = new float[MaxCandidates];
    private readonly float[] _intensities = new float[MaxCandidates];
    private Vector3 _eye;
    private Comparison<Light>? _byReach;

    /// <summary>The lights kept for the current camera, nearest the eye within their reach first; a draw's set is bits by index here.</summary>
    public IReadOnlyList<Light> Candidates => _candidates;

    /// <summary>Keeps the lit point and spot lights whose range touches what this view sees.</summary>
    public void SetView(IReadOnlyList<Light> lights, in CameraView view)
    {
        _candidates.Clear();
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f) continue;
            if (!view.Frustum.Intersects(new Bounds(l.Transform.Position, new Vector3(l.Range * 2f)))) continue;
            _candidates.Add(l);
        }
        _eye = view.Position;
        // More than fit: the ones nearest the eye are where a player looks.
        _candidates.Sort(_byReach ??= (a, b) =>
            (Vector3.Distance(a.Transform.Position, _eye) - a.Range).CompareTo(Vector3.Distance(b.Transform.Position, _eye) - b.Range));
        if (_candidates.Count > MaxCandidates) _candidates.RemoveRange(MaxCandidates, _candidates.Count - MaxCandidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            Light l = _candidates[i];
            (_positions[i], _ranges[i], _intensities[i]) = (l.Transform.Position, l.Range, l.Intensity);
        }
    }

    /// <summary>
    /// The candidates (bits by index) that light a world box most: those whose range touches it, strongest at its
    /// nearest point, at most <see cref="MaxPerDraw"/>. 0 when none reaches.
    /// </summary>
    public ulong For(in Bounds box)
    {
        if (_candidates.Count == 0) return 0;
        Span<float> best = stackalloc float[MaxPerDraw];
        Span<int> which = stackalloc int[MaxPerDraw];
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Vector3 p = _positions[i];
            float d = Vector3.Distance(box.ClosestPoint(p), p);
            if (d >= _ranges[i]) continue;
            float fade = 1f - d / _ranges[i];
            // Lamps standing over a big box all touch it at full strength: the one nearer its middle lights more of it.
            float strength = _intensities[i] * fade * fade - 1e-3f * Vector3.Distance(box.Center, p) / _ranges[i];
            if (kept < MaxPerDraw)
            {
                best[kept] = strength;
                which[kept++] = i;
                continue;
            }
            int weakest = 0;
            for (int k = 1; k < MaxPerDraw; k++)
                if (best[k] < best[weakest]) weakest = k;
            if (strength <= best[weakest]) continue;
            (best[weakest], which[weakest]) = (strength, i);
        }
        ulong mask = 0;
        for (int k = 0; k < kept; k++) mask |= 1UL << which[k];
        return mask;
    }

    /// <summary>Every candidate whose range touches a world box (bits by index), however many.</summary>
    public ulong Reaching(in Bounds box)
    {
        ulong mask = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Vector3 p = _positions[i];
            if (Vector3.Distance(box.ClosestPoint(p), p) < _ranges[i]) mask |= 1UL << i;
        }
        return mask;
    }

    /// <summary>
    /// The lights a big surface still lacks after its own draw (<see cref="For"/>), one pass's worth at a time:
    /// takes up to <see cref="MaxPerDraw"/> of the bits left in <paramref name="rest"/> and clears them there.
    /// </summary>
    public static ulong NextPass(ref ulong rest)
    {
        ulong pass = 0;
        for (int k = 0; k < MaxPerDraw && rest != 0; k++)
        {
            ulong lowest = rest & (~rest + 1);
            pass |= lowest;
            rest &= ~lowest;
        }
        return pass;
    }
}
