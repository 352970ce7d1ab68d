namespace Longshot.Platform.Java;

/// <summary>A handle on a Java class by name, for static calls and static fields.</summary>
public sealed class JavaClass : JavaHandle
{
    /// <summary>Finds the class in the attached VM; throws a <see cref="JavaException"/> when there is none or it is unknown.</summary>
    public JavaClass(string className) : this(RequireVm(), className) { }

    public JavaClass(JavaVm vm, string className) : base(vm, vm.FindClass(className)) { }

    internal static JavaVm RequireVm() =>
        JavaVm.Current ?? throw new JavaException(JavaException.IllegalState, "no Java VM is attached");
}
