using System.Collections.Concurrent;

namespace Longshot.Platform.Java;

/// <summary>
/// The desktop's stand-in for a Java VM: a registry of classes and interfaces backed by C# code, a record of every
/// call that crossed it, and a count of the handles that are still open. One VM is attached per process at a
/// time; handles keep the VM they were made in and refuse calls once it is shut down.
/// </summary>
public sealed class JavaVm : IDisposable
{
    private static JavaVm? _current;

    private readonly ConcurrentDictionary<string, JavaClassDefinition> _classes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, JavaInterfaceDefinition> _interfaces = new(StringComparer.Ordinal);
    private readonly object _callGate = new();
    private readonly List<JavaCall> _calls = new();
    private int _liveHandles;
    private volatile bool _shutDown;

    /// <summary>The attached VM, or null when the game runs without one (then the bridge does nothing).</summary>
    public static JavaVm? Current => Volatile.Read(ref _current);

    /// <summary>Makes a fresh VM the attached one and returns it.</summary>
    public static JavaVm Attach()
    {
        var vm = new JavaVm();
        Interlocked.Exchange(ref _current, vm)?.Dispose();
        return vm;
    }

    /// <summary>Handles made in this VM and not yet released.</summary>
    public int LiveHandles => Volatile.Read(ref _liveHandles);

    public bool IsShutDown => _shutDown;

    /// <summary>When false the VM stops recording calls (long desktop runs).</summary>
    public bool RecordCalls { get; set; } = true;

    public void Register(JavaClassDefinition definition) => _classes[definition.Name] = definition;

    public void Register(JavaInterfaceDefinition definition) => _interfaces[definition.Name] = definition;

    public bool HasClass(string name) => _classes.ContainsKey(name);

    /// <summary>Every recorded call, oldest first.</summary>
    public IReadOnlyList<JavaCall> Calls
    {
        get
        {
            lock (_callGate) return _calls.ToArray();
        }
    }

    /// <summary>The recorded calls of one member (static or instance), oldest first.</summary>
    public IReadOnlyList<JavaCall> CallsOf(string member) => Calls.Where(c => c.Member == member).ToArray();

    public void ClearCalls()
    {
        lock (_callGate) _calls.Clear();
    }

    internal JavaClassDefinition FindClass(string name)
    {
        ThrowIfShutDown();
        return _classes.TryGetValue(name, out var c) ? c : throw new JavaException(JavaException.ClassNotFound, name);
    }

    internal JavaInterfaceDefinition FindInterface(string name)
    {
        ThrowIfShutDown();
        return _interfaces.TryGetValue(name, out var i) ? i : throw new JavaException(JavaException.ClassNotFound, name);
    }

    internal void ThrowIfShutDown()
    {
        if (_shutDown) throw new JavaException(JavaException.IllegalState, "the Java VM was shut down");
    }

    internal void HandleOpened() => Interlocked.Increment(ref _liveHandles);

    internal void HandleReleased() => Interlocked.Decrement(ref _liveHandles);

    internal void Record(string className, string member, bool isStatic, object?[] arguments)
    {
        if (!RecordCalls) return;
        var call = new JavaCall(className, member, isStatic, arguments);
        lock (_callGate) _calls.Add(call);
    }

    /// <summary>
    /// Checks and converts arguments the way the bridge marshals them: primitives and strings pass as they are,
    /// object handles as their peers, proxies as themselves (their interface must be known). Anything else is
    /// refused, as a real bridge cannot marshal it.
    /// </summary>
    internal object?[] Marshal(object?[] arguments)
    {
        var result = new object?[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            object? a = arguments[i];
            result[i] = a switch
            {
                null or bool or int or long or float or double or string or char or short or byte => a,
                JavaObject o => o.Peer,
                JavaProxy p => Bind(p),
                _ => throw new JavaException(JavaException.IllegalArgument, "argument " + i + " of type " + a.GetType().Name + " cannot cross to Java"),
            };
        }
        return result;
    }

    private JavaProxy Bind(JavaProxy proxy)
    {
        FindInterface(proxy.InterfaceName);
        proxy.Vm = this;
        return proxy;
    }

    /// <summary>Turns a backing result into what the caller asked for; object results become new handles.</summary>
    internal T Unmarshal<T>(object? value, string what)
    {
        if (value is JavaPeer peer && typeof(T) == typeof(JavaObject)) return (T)(object)new JavaObject(this, peer);
        if (value is null)
        {
            if (default(T) is null) return default!;
            throw new JavaException(JavaException.ClassCast, what + " returned null where " + typeof(T).Name + " was expected");
        }
        if (value is T t) return t;
        throw new JavaException(JavaException.ClassCast, what + " returned " + value.GetType().Name + " where " + typeof(T).Name + " was expected");
    }

    /// <summary>Runs backing code; its own failures reach the caller as Java exceptions.</summary>
    internal static object? RunBacking(string what, Func<object?> body)
    {
        try
        {
            return body();
        }
        catch (JavaException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new JavaException(JavaException.Runtime, what + " failed: " + e.Message, e);
        }
    }

    /// <summary>Detaches the VM: handles made in it refuse further calls.</summary>
    public void Dispose()
    {
        _shutDown = true;
        Interlocked.CompareExchange(ref _current, null, this);
    }
}
