using System.Numerics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Menu;

/// <summary>
/// The CUSTOM list: the players' own level files, read afresh each time the list opens, one row each with its
/// heading, its mode and either its record (PLAY) or the first reason the level check refused it.
/// </summary>
public sealed class CustomLevelList : Behaviour
{
    public const float RowHeight = 96f;

    public RectTransform? content;
    public Text? empty;

    /// <summary>What the last opening read, in the order shown.</summary>
    public IReadOnlyList<CustomLevel> Levels { get; private set; } = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (content == null) return;
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(content.Transform.GetChild(i).SceneObject);
        Levels = CustomLevels.Load(App.PersistentDataPath);
        content.SizeDelta = new Vector2(content.SizeDelta.X, Math.Max(1, Levels.Count) * RowHeight);
        empty?.SceneObject.SetActive(Levels.Count == 0);
        using (Engine.Current.BuildScope())
        {
            for (int i = 0; i < Levels.Count; i++) Row(i, Levels[i]);
        }
    }

    private void Row(int i, CustomLevel level)
    {
        RectTransform row = MenuWidgets.Panel("Custom " + level.Name, content!.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -i * RowHeight - RowHeight / 2f), new Vector2(1040f, RowHeight - 10f), MenuSkin.Card);
        Transform r = row.Transform;
        int mode = level.Mode == LevelMode.Time ? ProgressKeys.TimeMode : ProgressKeys.ClassicMode;
        MenuWidgets.Label("Title", r, new Vector2(0f, 0.5f), new Vector2(250f, 16f), new Vector2(460f, 40f), level.Title, 28, Color.White, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Label("Mode", r, new Vector2(0f, 0.5f), new Vector2(250f, -20f), new Vector2(460f, 30f),
            (level.Mode == LevelMode.Time ? "TIME ATTACK" : "CLASSIC") + "  ·  " + level.Name + ".json", 18, MenuSkin.Muted, TextAnchor.MiddleLeft);
        string status = level.Playable ? CustomLevelRun.Summary(mode, level.Name) : Shorten(level.Reason);
        MenuWidgets.Label("Status", r, new Vector2(0.5f, 0.5f), new Vector2(110f, 0f), new Vector2(420f, 76f), status, 18,
            level.Playable ? MenuSkin.Gold : MenuSkin.Danger, TextAnchor.MiddleLeft);
        if (!level.Playable) return;
        Button play = MenuWidgets.Button("Play", r, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 64f), "PLAY", MenuSkin.Go, IconKind.Crosshair, 26);
        play.OnClick.AddListener(() => Play(level));
    }

    /// <summary>Hands the level to the gameplay scene as a level of the menu is handed over, and opens it.</summary>
    public void Play(CustomLevel level)
    {
        if (!level.Playable) return;
        int mode = level.Mode == LevelMode.Time ? ProgressKeys.TimeMode : ProgressKeys.ClassicMode;
        CustomLevelRun.Current = new CustomLevelRun.Run(level.Name, mode, level.Path);
        Prefs.SetInt(ProgressKeys.Mode, mode);
        MainMenuUI.levelIndex = CustomLevels.Slot;
        SceneObject.SetActive(false);
        MainMenuUI.Instance?.OpenGameplay();
    }

    public void OnBack()
    {
        SceneObject.SetActive(false);
        MainMenuUI.Instance?.ModesSelectionPanel?.SetActive(true);
    }

    public void Open()
    {
        MainMenuUI.Instance?.ModesSelectionPanel?.SetActive(false);
        SceneObject.SetActive(true);
    }

    // A tile has room for a line or two; the log holds the whole reason.
    private static string Shorten(string problem) => problem.Length <= 110 ? problem : problem[..107] + "...";
}
