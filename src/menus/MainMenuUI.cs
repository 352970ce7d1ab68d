using Longshot.Platform;

namespace Longshot.Menus;

/// <summary>The main menu's controller. Its static level index is the hand-off of the chosen level to the level scene.</summary>
public sealed class MainMenuUI : Behaviour
{
    public static string LEVEL_COUNT_PP = "LevelCount";

    /// <summary>The 0-based level the next level scene plays; survives scene loads.</summary>
    public static int levelIndex;

    public static MainMenuUI? Instance;

    /// <summary>The panel shown while the loading controller hands the chosen level to the level scene.</summary>
    public SceneObject? LoadingPanel;

    protected override void Awake() => Instance = this;

    /// <summary>The one way rewards add gold.</summary>
    public void GiveCoins(int amount) => Prefs.SetInt("gold", Prefs.GetInt("gold", 0) + amount);
}
