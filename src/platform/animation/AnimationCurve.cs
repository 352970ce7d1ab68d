namespace Longshot.Platform;

/// <summary>
/// A value over time through keyframes, Hermite-interpolated with each key's tangents. An infinite tangent holds
/// the earlier key's value up to the next key (a step). Outside the keys the wrap modes decide.
/// </summary>
public sealed class AnimationCurve : ICopyRemapped
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public CurveWrap PreWrapMode = CurveWrap.Clamp;
    public CurveWrap PostWrapMode = CurveWrap.Clamp;

    /// <summary>A copy of the keys in time order; assigning replaces them.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key, keeping time order; a key at an existing time replaces it. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys);
        int at = list.FindIndex(k => k.Time == key.Time);
        if (at >= 0) list[at] = key;
        else list.Add(key);
        _keys = Sorted(list.ToArray());
        return Array.FindIndex(_keys, k => k.Time == key.Time);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-curve with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        Keyframe[] k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].Value;
        float first = k[0].Time, last = k[^1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrapMode);
        else if (time > last) time = Wrap(time, first, last, PostWrapMode);
        if (time <= first) return k[0].Value;
        if (time >= last) return k[^1].Value;
        int hi = 1;
        while (k[hi].Time < time) hi++;
        return Segment(k[hi - 1], k[hi], time);
    }

    private static float Wrap(float time, float first, float last, CurveWrap mode)
    {
        float span = last - first;
        if (span <= 0f) return first;
        return mode switch
        {
            CurveWrap.Loop => first + Mathx.Repeat(time - first, span),
            CurveWrap.PingPong => first + Mathx.PingPong(time - first, span),
            _ => Math.Clamp(time, first, last),
        };
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.Time.CompareTo(y.Time));
        return copy;
    }

    // Copies of an object get their own curve, so editing one does not change the template's.
    object ICopyRemapped.CopyRemapped(Func<object?, object?> remap) =>
        new AnimationCurve(_keys) { PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };
}
