using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// The process environment as native libraries see it. .NET keeps its own copy on Linux, so the audio library
/// would not see a HOME changed through Environment.
/// </summary>
internal static partial class NativeEnvironment
{
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    public static void Set(string name, string? value)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (value == null) UnsetEnv(name);
        else SetEnv(name, value, 1);
    }
}
