using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// Gathers keys per path and property, then makes clip curves whose tangents follow their neighbours (wrapping
/// round for a loop), so a few sampled poses give a smooth motion instead of easing to a stop at every key.
/// </summary>
public sealed class ClipKeys
{
    private readonly Dictionary<(string Path, AnimatedProperty Property), SortedList<float, float>> _keys = new();

    public ClipKeys Key(string path, AnimatedProperty property, float time, float value)
    {
        if (!_keys.TryGetValue((path, property), out SortedList<float, float>? list))
            _keys[(path, property)] = list = new SortedList<float, float>();
        list[time] = value;
        return this;
    }

    /// <summary>Keys a local Euler rotation (degrees) on all three axes.</summary>
    public ClipKeys Rotation(string path, float time, System.Numerics.Vector3 euler) =>
        Key(path, AnimatedProperty.RotationX, time, euler.X).Key(path, AnimatedProperty.RotationY, time, euler.Y).Key(path, AnimatedProperty.RotationZ, time, euler.Z);

    public ClipKeys Position(string path, float time, System.Numerics.Vector3 p) =>
        Key(path, AnimatedProperty.PositionX, time, p.X).Key(path, AnimatedProperty.PositionY, time, p.Y).Key(path, AnimatedProperty.PositionZ, time, p.Z);

    public ClipKeys Scale(string path, float time, float s) =>
        Key(path, AnimatedProperty.ScaleX, time, s).Key(path, AnimatedProperty.ScaleY, time, s).Key(path, AnimatedProperty.ScaleZ, time, s);

    public AnimationClip Build(string name, bool loop)
    {
        var clip = new AnimationClip(name);
        foreach (((string path, AnimatedProperty property), SortedList<float, float> list) in _keys)
            clip.SetCurve(path, property, Curve(list, loop));
        return clip;
    }

    private static AnimationCurve Curve(SortedList<float, float> list, bool loop)
    {
        int n = list.Count;
        var keys = new Keyframe[n];
        float length = list.Keys[n - 1] - list.Keys[0];
        for (int i = 0; i < n; i++)
        {
            float t = list.Keys[i], v = list.Values[i];
            float slope = 0f;
            if (n > 2 && i > 0 && i < n - 1)
                slope = (list.Values[i + 1] - list.Values[i - 1]) / (list.Keys[i + 1] - list.Keys[i - 1]);
            else if (loop && n > 2 && length > 0f)
                // The first and last keys of a loop are one pose: both take the slope across the seam.
                slope = (list.Values[1] - list.Values[n - 2]) / (list.Keys[1] - list.Keys[0] + list.Keys[n - 1] - list.Keys[n - 2]);
            keys[i] = new Keyframe(t, v, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
