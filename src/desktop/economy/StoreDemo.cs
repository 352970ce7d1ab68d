using Longshot.Platform;
using Longshot.Scenes.Menu.Panels;

namespace Longshot.Desktop;

/// <summary>The weapon store on a fresh file with gold to spend: <c>--demo store</c>.</summary>
public sealed class StoreDemo : IDemoScene
{
    public string Name => "store";

    public void Build(Engine engine)
    {
        EconomyDemoState.Fresh();
        WeaponStorePanel.Build(EconomyDemoState.Canvas("Store"));
    }
}
