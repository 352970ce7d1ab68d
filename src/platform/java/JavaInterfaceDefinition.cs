namespace Longshot.Platform.Java;

/// <summary>A Java interface the game may implement with a <see cref="JavaProxy"/>: its name and method arities.</summary>
public sealed class JavaInterfaceDefinition
{
    private readonly Dictionary<string, int> _methods = new(StringComparer.Ordinal);

    public JavaInterfaceDefinition(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyDictionary<string, int> Methods => _methods;

    /// <summary>Declares a method and how many arguments it takes.</summary>
    public JavaInterfaceDefinition Method(string name, int parameterCount)
    {
        _methods[name] = parameterCount;
        return this;
    }
}
