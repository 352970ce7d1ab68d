using Longshot.Platform;
using Longshot.Scenes.Menu.Panels;

namespace Longshot.Desktop;

/// <summary>The fortune wheel with a free turn ready and coins for paid ones: <c>--demo wheel</c>.</summary>
public sealed class WheelDemo : IDemoScene
{
    public string Name => "wheel";

    public void Build(Engine engine)
    {
        EconomyDemoState.Fresh();
        FortuneWheelPanel.Build(EconomyDemoState.Canvas("Wheel"));
    }
}
