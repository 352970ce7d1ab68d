using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform.Java;

/// <summary>
/// The game's implementation of a Java interface. Pass it as an argument to a Java call; when Java calls one of the
/// interface's methods, the public method of the same name and arity on the derived class runs, on the caller's
/// thread. Object arguments arrive as <see cref="JavaObject"/> handles that are released when the method returns.
/// </summary>
public abstract class JavaProxy
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Methods = new();

    protected JavaProxy(string interfaceName) => InterfaceName = interfaceName;

    public string InterfaceName { get; }

    /// <summary>The VM the proxy was handed to; set when it first crosses the seam.</summary>
    public JavaVm? Vm { get; internal set; }

    /// <summary>Called by the Java side: runs the game method named <paramref name="method"/>.</summary>
    public object? Invoke(string method, params object?[] arguments)
    {
        JavaVm vm = Vm ?? throw new JavaException(JavaException.IllegalState, "proxy " + InterfaceName + " was never passed to Java");
        JavaInterfaceDefinition contract = vm.FindInterface(InterfaceName);
        if (!contract.Methods.TryGetValue(method, out int arity) || arity != arguments.Length)
            throw new JavaException(JavaException.NoSuchMethod, InterfaceName + "." + method + " with " + arguments.Length + " arguments");
        MethodInfo target = Methods.GetOrAdd((GetType(), method, arguments.Length), static key =>
                key.Item1.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                    .FirstOrDefault(m => m.Name == key.Item2 && m.GetParameters().Length == key.Item3))
            ?? throw new JavaException(JavaException.NoSuchMethod, GetType().Name + " does not implement " + InterfaceName + "." + method);

        ParameterInfo[] parameters = target.GetParameters();
        var converted = new object?[arguments.Length];
        var opened = new List<JavaObject>();
        try
        {
            for (int i = 0; i < arguments.Length; i++) converted[i] = Convert(vm, arguments[i], parameters[i].ParameterType, opened, method);
            return target.Invoke(this, converted);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new JavaException(JavaException.Runtime, GetType().Name + "." + method + " threw " + e.InnerException.Message, e.InnerException);
        }
        finally
        {
            foreach (JavaObject o in opened) o.Dispose();
        }
    }

    private static object? Convert(JavaVm vm, object? value, Type type, List<JavaObject> opened, string method)
    {
        if (value is JavaPeer peer)
        {
            var handle = new JavaObject(vm, peer);
            opened.Add(handle);
            value = handle;
        }
        if (value == null || type.IsInstanceOfType(value)) return value;
        try
        {
            return System.Convert.ChangeType(value, Nullable.GetUnderlyingType(type) ?? type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new JavaException(JavaException.IllegalArgument, method + " cannot take a " + value.GetType().Name + " as " + type.Name, e);
        }
    }
}
