using System.Globalization;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Shows the "gold" balance, read every frame so rewards and purchases show at once.</summary>
public sealed class GoldCounter : Behaviour
{
    public Text? label;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        int gold = Prefs.GetInt(ProgressKeys.Gold);
        if (label == null || gold == _shown) return;
        _shown = gold;
        label.Content = gold.ToString("N0", CultureInfo.InvariantCulture);
    }
}
