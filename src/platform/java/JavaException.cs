namespace Longshot.Platform.Java;

/// <summary>
/// An exception raised inside the Java seam, shaped like the one a real VM would throw across the bridge:
/// the Java exception class name and its message.
/// </summary>
public sealed class JavaException : Exception
{
    public const string ClassNotFound = "java.lang.ClassNotFoundException";
    public const string NoSuchMethod = "java.lang.NoSuchMethodError";
    public const string NoSuchField = "java.lang.NoSuchFieldError";
    public const string IllegalArgument = "java.lang.IllegalArgumentException";
    public const string IllegalState = "java.lang.IllegalStateException";
    public const string ClassCast = "java.lang.ClassCastException";
    public const string Runtime = "java.lang.RuntimeException";

    public JavaException(string javaClassName, string message, Exception? inner = null)
        : base(javaClassName + ": " + message, inner)
    {
        JavaClassName = javaClassName;
    }

    public JavaException() : this(Runtime, "") { }

    public JavaException(string message) : this(Runtime, message) { }

    public JavaException(string message, Exception inner) : this(Runtime, message, inner) { }

    /// <summary>The Java class of the exception, e.g. java.lang.ClassNotFoundException.</summary>
    public string JavaClassName { get; } = Runtime;
}
