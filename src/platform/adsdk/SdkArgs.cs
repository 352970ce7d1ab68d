/*
 * Turns an untyped argument array into checked values, throwing the Java exception that fits the
 * mismatch. Activity and Proxy check the count before they index the array, while Get leaves that
 * to its caller.
 */
using Longshot.Platform.Java;

namespace Longshot.Platform.AdSdk;

/// <summary>Checks the arguments of an SDK method the way a Java signature would.</summary>
internal static class SdkArgs
{
    public static void Count(object?[] a, int count, string method)
    {
        if (a.Length != count)
            throw new JavaException(JavaException.NoSuchMethod, method + " takes " + count + " arguments, got " + a.Length);
    }

    /// <summary>The method takes the current activity first.</summary>
    public static void Activity(object?[] a, int count, string method)
    {
        // Runs first so that a[0] exists, which also means count must be at least 1.
        Count(a, count, method);
        if (a[0] is not JavaPeer { ClassName: JavaPlayerClass.ActivityClassName })
            throw new JavaException(JavaException.IllegalArgument, method + " needs the current activity as its first argument");
    }

    /// <summary>
    /// Matches the runtime type without converting: a boxed int fails for long, and null fails for
    /// every T and is reported as "null".
    /// </summary>
    public static T Get<T>(object?[] a, int index, string method) => a[index] is T t
        ? t
        : throw new JavaException(JavaException.NoSuchMethod, method + " argument " + index + " must be " + typeof(T).Name + ", got " + (a[index]?.GetType().Name ?? "null"));

    public static JavaProxy Proxy(object?[] a, int index, int count, string method, string interfaceName)
    {
        Count(a, count, method);
        // A proxy for another interface is refused too, because the names must be equal exactly.
        return a[index] is JavaProxy p && p.InterfaceName == interfaceName
            ? p
            : throw new JavaException(JavaException.IllegalArgument, method + " argument " + index + " must implement " + interfaceName);
    }
}
