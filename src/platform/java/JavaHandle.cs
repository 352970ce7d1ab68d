namespace Longshot.Platform.Java;

/// <summary>
/// A counted reference to a Java class or object. Release it with Dispose on every path (a using statement);
/// the VM counts the handles still open so leaks show up in tests.
/// </summary>
public abstract class JavaHandle : IDisposable
{
    private int _released;

    private protected JavaHandle(JavaVm vm, JavaClassDefinition definition)
    {
        Vm = vm;
        Definition = definition;
        vm.HandleOpened();
    }

    public JavaVm Vm { get; }

    public string ClassName => Definition.Name;

    private protected JavaClassDefinition Definition { get; }

    public bool IsReleased => Volatile.Read(ref _released) != 0;

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] arguments) => InvokeStatic(method, arguments);

    /// <summary>Calls a static method and returns its result as <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string method, params object?[] arguments) =>
        Vm.Unmarshal<T>(InvokeStatic(method, arguments), ClassName + "." + method);

    /// <summary>Reads a static field; an object field comes back as a new handle the caller releases.</summary>
    public T GetStatic<T>(string field)
    {
        ThrowIfReleased();
        Vm.ThrowIfShutDown();
        Func<object?> read = Definition.GetStaticField(field);
        Vm.Record(ClassName, field, true, []);
        return Vm.Unmarshal<T>(JavaVm.RunBacking(ClassName + "." + field, read), ClassName + "." + field);
    }

    private object? InvokeStatic(string method, object?[] arguments)
    {
        ThrowIfReleased();
        Vm.ThrowIfShutDown();
        Func<object?[], object?> body = Definition.GetStaticMethod(method);
        object?[] marshalled = Vm.Marshal(arguments);
        Vm.Record(ClassName, method, true, marshalled);
        return JavaVm.RunBacking(ClassName + "." + method, () => body(marshalled));
    }

    private protected void ThrowIfReleased() => ObjectDisposedException.ThrowIf(IsReleased, this);

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) != 0) return;
        Vm.HandleReleased();
        GC.SuppressFinalize(this);
    }

    public override string ToString() => GetType().Name + " " + ClassName;
}
