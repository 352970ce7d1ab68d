namespace Longshot.Platform;

/// <summary>A command line that parsed but asks for something that cannot be (two options that exclude each other, a level that is not there).</summary>
public sealed class UsageException(string message) : ArgumentException(message);
