namespace Longshot.Platform;

/// <summary>The scenes of the game by build index, each made by a builder that creates its objects.</summary>
public sealed class SceneCatalog
{
    private readonly Engine _engine;
    private readonly Dictionary<int, (string Name, Action<Engine> Build)> _builders = new();

    internal SceneCatalog(Engine engine) => _engine = engine;

    /// <summary>The build index of the scene now loaded; -1 before any.</summary>
    public int ActiveIndex { get; internal set; } = -1;

    /// <summary>The scene loaded instead when a scene's builder fails (the game's menu); none by default.</summary>
    public int? FallbackIndex { get; set; }

    /// <summary>The last scene build that failed, until taken.</summary>
    public SceneBuildFailure? LastFailure { get; internal set; }

    /// <summary>Hands over the last failure once, for the scene that tells the player.</summary>
    public SceneBuildFailure? TakeFailure()
    {
        SceneBuildFailure? failure = LastFailure;
        LastFailure = null;
        return failure;
    }

    public string ActiveName => _builders.TryGetValue(ActiveIndex, out var b) ? b.Name : "";

    public void Register(int buildIndex, string name, Action<Engine> build) => _builders[buildIndex] = (name, build);

    public bool Has(int buildIndex) => _builders.ContainsKey(buildIndex);

    public int Count => _builders.Count;

    internal void Build(int buildIndex) => _builders[buildIndex].Build(_engine);
}
