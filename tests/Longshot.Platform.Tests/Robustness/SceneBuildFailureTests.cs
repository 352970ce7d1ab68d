using Xunit;

namespace Longshot.Platform.Tests.Robustness;

/// <summary>A scene builder that throws: the exception stays in the engine, the half-built scene goes, the fallback opens.</summary>
[Collection(EngineCollection.Name)]
public sealed class SceneBuildFailureTests
{
    private sealed class Journal : Behaviour
    {
        public static readonly List<string> Lines = [];
        public string label = "";

        protected override void Awake() => Lines.Add(label + ":awake");

        protected override void OnDestroy() => Lines.Add(label + ":destroy");
    }

    private static void Build(string label)
    {
        new SceneObject(label).AddComponent<Journal>().label = label;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_whose_builder_throws_leaves_nothing_half_built_and_opens_the_fallback_when_there_is_one(bool fallback)
    {
        Log.EchoToConsole = false;
        Journal.Lines.Clear();
        using var host = new HeadlessHost();
        Engine engine = host.Engine;
        engine.Scenes.Register(1, "Menu", _ => Build("menu"));
        engine.Scenes.Register(2, "Broken", _ =>
        {
            Build("half");
            throw new InvalidDataException("bad level file");
        });
        if (fallback) engine.Scenes.FallbackIndex = 1;
        engine.LoadSceneNow(1);
        host.Frame();
        Journal.Lines.Clear();
        Log.ClearRecent();

        // Requested as a menu button does: the load runs at the end of the frame, inside Step.
        engine.LoadScene(2);
        host.Frame();
        host.Frame();

        // The half-built object never woke and is gone; the old menu was unloaded as for any load.
        Assert.Null(SceneObject.Find("half"));
        Assert.DoesNotContain("half:awake", Journal.Lines);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("bad level file"));
        SceneBuildFailure failure = engine.Scenes.TakeFailure()!;
        Assert.Equal(2, failure.BuildIndex);
        Assert.IsType<InvalidDataException>(failure.Error);
        Assert.Null(engine.Scenes.TakeFailure());
        if (fallback)
        {
            Assert.Equal(["menu:destroy", "menu:awake"], Journal.Lines);
            Assert.Equal(1, engine.Scenes.ActiveIndex);
            Assert.NotNull(SceneObject.Find("menu"));
        }
        else
        {
            Assert.Equal(["menu:destroy"], Journal.Lines);
            Assert.Equal(2, engine.Scenes.ActiveIndex);
        }
    }
}
