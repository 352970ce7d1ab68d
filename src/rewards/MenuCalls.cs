using System.Reflection;
using Longshot.Ads;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>
/// Calls an operation of another menu controller (the gun store, the level lists, the gameplay controller) on its
/// live instance, by class name: the registered grant target when there is one, otherwise the class's static
/// <c>instance</c> or <c>Instance</c>. A class with no live instance in the scene is skipped with a line.
/// </summary>
internal static class MenuCalls
{
    private static readonly Dictionary<string, Type?> Types = new(StringComparer.Ordinal);

    /// <summary>
    /// Calls the operation on the live instance. With none, the <paramref name="stored"/> form of the operation runs
    /// instead (an unlock written to the store, which the class reads when it is next shown); without one the call is
    /// skipped with a line.
    /// </summary>
    public static bool Call(string className, string operation, Action? stored = null)
    {
        if (RewardGrantTargets.Live(className) == null)
        {
            if (StaticInstance(className) is not { } live)
            {
                if (stored != null)
                {
                    stored();
                    Log.Info(className + "." + operation + ": no live " + className + ", written to the store");
                    return true;
                }
                Log.Info(className + "." + operation + " skipped: no live " + className);
                return false;
            }
            // Found through its static field: register it, so the grant registry does the call and its logging.
            RewardGrantTargets.Register(className, live);
        }
        return RewardGrantTargets.Grant(className, operation);
    }

    private static object? StaticInstance(string className)
    {
        if (!Types.TryGetValue(className, out Type? type))
        {
            type = typeof(MenuCalls).Assembly.GetTypes().FirstOrDefault(t => t.Name == className && typeof(Component).IsAssignableFrom(t));
            Types[className] = type;
        }
        if (type == null) return null;
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        object? value = (type.GetField("instance", flags) ?? type.GetField("Instance", flags))?.GetValue(null);
        return value is Component { Exists: true } ? value : null;
    }
}
