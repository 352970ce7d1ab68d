using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// Runs one level of the gameplay scene from the briefing to the win or the loss. Other parts reach the live one
/// through <see cref="instance"/>.
/// </summary>
public sealed class GameplayControl : Behaviour
{
    public static string LEVEL_COUNT_PP = "LevelCount";
    public static GameplayControl? instance;

    /// <summary>Whether each classic level ends with the last-bullet cinematic.</summary>
    public bool[] HasCutscene = [];

    /// <summary>Whether each time-mode level ends with the last-bullet cinematic.</summary>
    public bool[] hasCutSceneTimeMode = [];

    /// <summary>The level index being played.</summary>
    public int levelNumber;

    protected override void Awake()
    {
        instance = this;
        levelNumber = MainMenuUI.levelIndex;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether the current level hands its last shot to the cinematic.</summary>
    public bool CheckForCutScene()
    {
        bool[] table = Prefs.GetInt("Mode", 1) == 1 ? HasCutscene : hasCutSceneTimeMode;
        return levelNumber >= 0 && levelNumber < table.Length && table[levelNumber];
    }
}
