using System.Reflection;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>
/// Names an instance field, public or not, on the runtime type of <see cref="targetScript"/>, so a designer can point
/// a health bar at whatever field a character keeps its health in. A missing component or field reads as the
/// type's default and ignores writes.
/// </summary>
[Serializable]
public class RemoteField<T>
{
    public Component? targetScript;
    public string fieldName = "";

    [NonSerialized] private FieldInfo? _field;
    [NonSerialized] private Type? _resolvedFor;
    [NonSerialized] private string? _resolvedName;

    public T? Value
    {
        get
        {
            FieldInfo? f = Resolve();
            return f == null ? default : (T?)f.GetValue(targetScript);
        }
        set
        {
            FieldInfo? f = Resolve();
            if (f != null && !f.IsInitOnly) f.SetValue(targetScript, value);
        }
    }

    public bool Exists => Resolve() != null;

    private FieldInfo? Resolve()
    {
        if (targetScript == null || string.IsNullOrEmpty(fieldName)) return null;
        Type type = targetScript.GetType();
        if (type == _resolvedFor && fieldName == _resolvedName) return _field;
        _resolvedFor = type;
        _resolvedName = fieldName;
        _field = null;
        // Private fields of base classes are only found on the class that declares them.
        for (Type? t = type; t != null && _field == null; t = t.BaseType)
        {
            FieldInfo? f = t.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f != null && f.FieldType == typeof(T)) _field = f;
        }
        return _field;
    }
}
