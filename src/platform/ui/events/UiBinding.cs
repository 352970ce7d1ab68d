/*
 * Calls a method on a component by name, through reflection. Invoke does nothing if the target is
 * gone; otherwise it has Resolve find the method and passes no argument, the event's value or the
 * stored argument, as the mode says. The lookup runs once per binding and its result is kept, so
 * the value type of the first call decides which overload is used.
 */
using System.Reflection;

namespace Longshot.Platform;

/// <summary>One operation an event list calls, set in the scene: a target component and a method name, with an argument mode.</summary>
public sealed class UiBinding
{
    private MethodInfo? _method;
    /// <summary>
    /// Tells a failed lookup from one not yet made, so a missing method is searched for and logged
    /// once, not on each call.
    /// </summary>
    private bool _resolved;

    public UiBinding(Component target, string method, UiBindingMode mode, object? argument = null)
    {
        Target = target;
        Method = method;
        Mode = mode;
        Argument = argument;
    }

    public Component Target { get; }
    public string Method { get; }
    public UiBindingMode Mode { get; }
    public object? Argument { get; }

    internal UiBinding Remapped(Func<object?, object?> remap)
    {
        // Keeps the present target when the map gives null or something that is not a component.
        var target = remap(Target) as Component ?? Target;
        // Only scene references are mapped; other arguments are plain values.
        object? argument = Argument is SceneObject or Component ? remap(Argument) ?? Argument : Argument;
        return new UiBinding(target, Method, Mode, argument);
    }

    internal void Invoke(object? value, Type? valueType)
    {
        if (!Target.Exists) return;
        MethodInfo? m = Resolve(valueType);
        if (m == null) return;
        object?[]? args = Mode switch
        {
            UiBindingMode.Void => null,
            UiBindingMode.Dynamic => [value],
            _ => [Convert(Argument, m.GetParameters()[0].ParameterType)],
        };
        // An exception in the called method is logged and goes no further, so the caller carries
        // on.
        try
        {
            m.Invoke(Target, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error("Exception in " + Target.GetType().Name + "." + Method + ": " + (e.InnerException ?? e));
        }
    }

    private MethodInfo? Resolve(Type? valueType)
    {
        if (_resolved) return _method;
        _resolved = true;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        // The first method that fits wins. Reflection leaves out private methods declared in a
        // base class.
        foreach (MethodInfo m in Target.GetType().GetMethods(flags))
        {
            if (m.Name != Method) continue;
            ParameterInfo[] ps = m.GetParameters();
            bool ok = Mode switch
            {
                UiBindingMode.Void => ps.Length == 0,
                UiBindingMode.Dynamic => ps.Length == 1 && valueType != null && ps[0].ParameterType.IsAssignableFrom(valueType),
                _ => ps.Length == 1 && CanConvert(Argument, ps[0].ParameterType),
            };
            if (ok)
            {
                _method = m;
                break;
            }
        }
        if (_method == null)
            Log.Error("Event binding: no method " + Method + " for " + Mode + " call on " + Target.GetType().Name + " of " + Target.Name);
        return _method;
    }

    /// <summary>
    /// An int fits a float parameter but not an enum one, as enums are not primitive types.
    /// </summary>
    private static bool CanConvert(object? value, Type to) =>
        value == null ? !to.IsValueType : to.IsInstanceOfType(value) || (value is IConvertible && to.IsPrimitive);

    /// <summary>
    /// The invariant culture reads "1.5" the same under any regional settings.
    /// </summary>
    private static object? Convert(object? value, Type to) =>
        value == null || to.IsInstanceOfType(value) ? value : System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
}
