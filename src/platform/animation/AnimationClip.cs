namespace Longshot.Platform;

/// <summary>
/// Keyed local placement of named objects below an animator over <see cref="Length"/> seconds, and events at
/// clip times. A property no curve keys is left as it is.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipEvent> _events = new();
    private float? _length;
    private ClipCurve[][]? _byPath;

    public AnimationClip(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip's duration: set explicitly, else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is float l) return l;
            float end = 0f;
            foreach (ClipCurve c in _curves)
                if (c.Curve.Length > 0) end = MathF.Max(end, c.Curve[c.Curve.Length - 1].Time);
            foreach (ClipEvent e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new ClipCurve(path, property, curve));
        _byPath = null;
        return this;
    }

    internal ClipCurve[][] CurvesByPath => _byPath ??= _curves.GroupBy(c => c.Path).Select(g => g.ToArray()).ToArray();

    public AnimationClip AddEvent(ClipEvent e)
    {
        _events.Add(e);
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new ClipEvent(time, functionName));

    public override string ToString() => "AnimationClip " + Name;
}
