namespace Longshot.Platform.Java;

/// <summary>
/// A Java class backed by C# code: its constructor, static methods, static fields and instance methods. Built once
/// and registered in a <see cref="JavaVm"/>; the members may be called from any thread, so backing code guards its
/// own state.
/// </summary>
public sealed class JavaClassDefinition
{
    private readonly Dictionary<string, Func<object?[], object?>> _staticMethods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _staticFields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object, object?[], object?>> _instanceMethods = new(StringComparer.Ordinal);

    public JavaClassDefinition(string name) => Name = name;

    public string Name { get; }

    /// <summary>Makes the instance for a new object from the constructor arguments; a plain object by default.</summary>
    public Func<object?[], object> Constructor { get; set; } = static _ => new object();

    public JavaClassDefinition StaticMethod(string name, Func<object?[], object?> body)
    {
        _staticMethods[name] = body;
        return this;
    }

    public JavaClassDefinition StaticField(string name, Func<object?> read)
    {
        _staticFields[name] = read;
        return this;
    }

    public JavaClassDefinition InstanceMethod(string name, Func<object, object?[], object?> body)
    {
        _instanceMethods[name] = body;
        return this;
    }

    internal Func<object?[], object?> GetStaticMethod(string name) =>
        _staticMethods.TryGetValue(name, out var m) ? m : throw new JavaException(JavaException.NoSuchMethod, Name + "." + name + " (static)");

    internal Func<object?> GetStaticField(string name) =>
        _staticFields.TryGetValue(name, out var f) ? f : throw new JavaException(JavaException.NoSuchField, Name + "." + name);

    internal Func<object, object?[], object?> GetInstanceMethod(string name) =>
        _instanceMethods.TryGetValue(name, out var m) ? m : throw new JavaException(JavaException.NoSuchMethod, Name + "." + name);
}
