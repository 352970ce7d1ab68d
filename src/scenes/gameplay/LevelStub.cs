using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// A level's content root before its content is built: the object the gameplay controller switches on, with the
/// level's data. The scene builds the played level at once; any other level is built the first time its root
/// comes on, so a scene holds the one level it plays.
/// </summary>
public sealed class LevelStub : Behaviour
{
    public LevelData? level;

    /// <summary>Stands in the target tables for a character not built yet: its place in the file.</summary>
    public SceneObject? targetStandIn;

    [NonSerialized] internal LevelStubs? owner;

    /// <summary>The built content, once built.</summary>
    public BuiltLevel? Built { get; internal set; }

    protected override void Awake() => owner?.Build(this);
}
