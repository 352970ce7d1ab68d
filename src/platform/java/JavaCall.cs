namespace Longshot.Platform.Java;

/// <summary>
/// One call that crossed the seam, as recorded by the VM: the class, the member, whether it was static, and the
/// arguments as the backing code received them (object handles as their peers, proxies as themselves).
/// </summary>
public sealed record JavaCall(string ClassName, string Member, bool IsStatic, IReadOnlyList<object?> Arguments)
{
    public override string ToString() =>
        ClassName + "." + Member + "(" + string.Join(", ", Arguments.Select(Describe)) + ")";

    private static string Describe(object? a) => a switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        JavaPeer p => p.ClassName,
        JavaProxy p => "proxy " + p.InterfaceName,
        _ => a.ToString() ?? "",
    };
}
