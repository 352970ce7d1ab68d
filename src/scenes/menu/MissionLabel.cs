using System.Globalization;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>Names the chosen mode and level on the loading panel when it opens.</summary>
public sealed class MissionLabel : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label == null) return;
        string mode = Prefs.GetInt(ProgressKeys.Mode, 1) == 2 ? "TIME MODE" : "CLASSIC MODE";
        label.Content = mode + "  ·  LEVEL " + (MainMenuUI.levelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }
}
