using Longshot.Platform;
using Longshot.Scenes.Menu.Panels;

namespace Longshot.Desktop;

/// <summary>The daily reward with day 1 ready to claim: <c>--demo daily</c>.</summary>
public sealed class DailyDemo : IDemoScene
{
    public string Name => "daily";

    public void Build(Engine engine)
    {
        EconomyDemoState.Fresh();
        DailyRewardPanel.Build(EconomyDemoState.Canvas("Daily"));
    }
}
