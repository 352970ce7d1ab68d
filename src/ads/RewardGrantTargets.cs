using System.Reflection;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// The live instances that earned rewards are granted on, by class name. A granting class registers its instance
/// when it is created (<c>RewardGrantTargets.Register(nameof(MainMenuUI), this)</c>); a destroyed component counts
/// as absent, so its grants are skipped. Main thread only.
/// </summary>
public static class RewardGrantTargets
{
    private static readonly Dictionary<string, object> Targets = new(StringComparer.Ordinal);

    public static void Register(string className, object instance) => Targets[className] = instance;

    /// <summary>Removes the class's instance if it is still this one.</summary>
    public static void Unregister(string className, object instance)
    {
        if (Targets.TryGetValue(className, out object? current) && ReferenceEquals(current, instance)) Targets.Remove(className);
    }

    public static void Clear() => Targets.Clear();

    /// <summary>The live instance of the class, if any.</summary>
    public static object? Live(string className)
    {
        if (!Targets.TryGetValue(className, out object? instance)) return null;
        if (instance is Component c && !c.Exists) return null;
        return instance;
    }

    /// <summary>
    /// Calls the parameterless grant operation on the live instance. False when there is none to call, when the grant
    /// throws, or when a grant that reports its outcome returns false: only a grant that went through counts.
    /// </summary>
    public static bool Grant(string className, string methodName)
    {
        object? instance = Live(className);
        if (instance == null) return false;
        MethodInfo? grant = instance.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (grant == null)
        {
            Log.Error(className + " has no grant operation " + methodName);
            return false;
        }
        try
        {
            return grant.Invoke(instance, null) is not false;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Log.Error("Exception in " + className + "." + methodName + ": " + e.InnerException);
            return false;
        }
    }
}
