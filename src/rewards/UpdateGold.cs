using System.Globalization;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>Keeps every gold display of a panel on the current "gold".</summary>
public sealed class UpdateGold : Behaviour
{
    public Text?[] GoldText = [];

    /// <summary>The last value shown.</summary>
    public int gold;

    private string? _shown;

    protected override void Start() => UpdatingGold();

    protected override void LateUpdate() => UpdatingGold();

    public void UpdatingGold()
    {
        int value = Prefs.GetInt(ProgressKeys.Gold, 0);
        // Formatted only when it changes: this runs every frame.
        if (_shown == null || value != gold) _shown = value.ToString(CultureInfo.InvariantCulture);
        gold = value;
        foreach (Text? t in GoldText)
            if (t != null && t.Exists) t.Content = _shown;
    }
}
