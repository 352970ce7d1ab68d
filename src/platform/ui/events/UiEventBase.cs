namespace Longshot.Platform;

/// <summary>
/// An event list: operations bound in the scene (target and method name, called by reflection) followed by the
/// listeners code added. Copies of a prefab point their bindings at the copied targets; listeners added by code
/// are not copied. A failing operation is logged and the others still run.
/// </summary>
public abstract class UiEventBase : ICopyRemapped
{
    private readonly List<UiBinding> _bindings = new();

    public int PersistentCount => _bindings.Count;
    public UiBinding GetPersistent(int index) => _bindings[index];

    /// <summary>Binds a method of a component; on an event with a value, a one-argument method gets the value.</summary>
    public void AddPersistent(Component target, string method) => _bindings.Add(new UiBinding(target, method, DefaultMode(target, method)));

    /// <summary>Binds a one-argument method called with a constant.</summary>
    public void AddPersistent(Component target, string method, object? argument) =>
        _bindings.Add(new UiBinding(target, method, UiBindingMode.Constant, argument));

    public void RemovePersistent(int index) => _bindings.RemoveAt(index);

    protected abstract Type? ValueType { get; }

    protected abstract UiEventBase CreateEmpty();

    private UiBindingMode DefaultMode(Component target, string method)
    {
        if (ValueType == null) return UiBindingMode.Void;
        foreach (var m in target.GetType().GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            if (m.Name == method && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsAssignableFrom(ValueType)) return UiBindingMode.Dynamic;
        return UiBindingMode.Void;
    }

    protected void InvokeBindings(object? value)
    {
        if (_bindings.Count == 0) return;
        foreach (UiBinding b in _bindings.ToArray()) b.Invoke(value, ValueType);
    }

    protected static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("Exception in event listener: " + e);
        }
    }

    public object CopyRemapped(Func<object?, object?> remap)
    {
        UiEventBase copy = CreateEmpty();
        foreach (UiBinding b in _bindings) copy._bindings.Add(b.Remapped(remap));
        return copy;
    }
}
