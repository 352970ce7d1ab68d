namespace Longshot.Platform;

/// <summary>
/// What lets an animator drive the bones below it. Clearing an animator's avatar (null) leaves the bones to
/// others, a ragdoll for instance, while the state machine still runs.
/// </summary>
public sealed class Avatar
{
    public Avatar(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The avatar every animator starts with: bones are found by path below the animator.</summary>
    public static Avatar Generic { get; } = new("Generic");

    public override string ToString() => "Avatar " + Name;
}
