namespace Longshot.Platform.Touch;

/// <summary>A named button or axis: its default and current desktop bindings and what its on-screen widgets report this frame.</summary>
public sealed class TouchControl
{
    internal TouchControl(string name, bool isAxis, bool clamped, TouchBinding[] defaults)
    {
        Name = name;
        IsAxis = isAxis;
        Clamped = clamped;
        Defaults = defaults;
        Bindings = defaults.ToList();
    }

    public string Name { get; }
    public bool IsAxis { get; }

    /// <summary>Axes driven by keys and sticks stay in [-1, 1]; look axes that take mouse movement are not clamped.</summary>
    public bool Clamped { get; }

    public IReadOnlyList<TouchBinding> Defaults { get; }
    public List<TouchBinding> Bindings { get; internal set; }

    public bool Held { get; internal set; }
    public bool WasHeld { get; internal set; }
    public float Value { get; internal set; }

    internal readonly HashSet<object> WidgetPresses = new();
    internal readonly Dictionary<object, float> WidgetValues = new();
}
