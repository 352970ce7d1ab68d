namespace Longshot.Platform.Java;

/// <summary>
/// A Java object as the backing code sees it: its class name and the C# instance that stands for it. Backing code
/// returns peers for object results; the seam hands callers a counted <see cref="JavaObject"/> handle for each.
/// </summary>
public sealed record JavaPeer(string ClassName, object Instance);
