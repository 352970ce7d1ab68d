namespace Longshot.Platform.Java;

/// <summary>A handle on a Java object: instance calls, and the static members of its class.</summary>
public sealed class JavaObject : JavaHandle
{
    /// <summary>Constructs a new object of the named class in the attached VM.</summary>
    public JavaObject(string className, params object?[] arguments) : this(JavaClass.RequireVm(), className, arguments) { }

    public JavaObject(JavaVm vm, string className, params object?[] arguments)
        : this(vm, Construct(vm, className, arguments)) { }

    internal JavaObject(JavaVm vm, JavaPeer peer) : base(vm, vm.FindClass(peer.ClassName)) => Peer = peer;

    /// <summary>The object as the backing code sees it.</summary>
    public JavaPeer Peer { get; }

    public void Call(string method, params object?[] arguments) => InvokeInstance(method, arguments);

    public T Call<T>(string method, params object?[] arguments) =>
        Vm.Unmarshal<T>(InvokeInstance(method, arguments), ClassName + "." + method);

    private object? InvokeInstance(string method, object?[] arguments)
    {
        ThrowIfReleased();
        Vm.ThrowIfShutDown();
        Func<object, object?[], object?> body = Definition.GetInstanceMethod(method);
        object?[] marshalled = Vm.Marshal(arguments);
        Vm.Record(ClassName, method, false, marshalled);
        return JavaVm.RunBacking(ClassName + "." + method, () => body(Peer.Instance, marshalled));
    }

    private static JavaPeer Construct(JavaVm vm, string className, object?[] arguments)
    {
        JavaClassDefinition definition = vm.FindClass(className);
        object?[] marshalled = vm.Marshal(arguments);
        vm.Record(className, "<init>", false, marshalled);
        object instance = JavaVm.RunBacking(className + ".<init>", () => definition.Constructor(marshalled))!;
        return new JavaPeer(className, instance);
    }
}
