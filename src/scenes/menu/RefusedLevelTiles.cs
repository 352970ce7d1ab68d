using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Keeps the tiles of refused levels shut and saying why, whatever the grid's own marking does; it switches
/// itself off when the mode has no refused level, which is the normal case.
/// </summary>
public sealed class RefusedLevelTiles : Behaviour
{
    public const int FontSize = 21;

    public LevelHandler? handler;
    public LevelMode mode;

    [NonSerialized] private List<(int Index, string Why)> _refused = new();

    /// <summary>What fits under a tile; the log has the whole of it.</summary>
    public const int MaxShown = 70;

    protected override void Start()
    {
        _refused = new List<(int, string)>();
        for (int i = 0; i < LevelGridBuilder.Levels; i++)
            if (GameLevels.RefusalOf(mode, i) is { } why) _refused.Add((i, why.Length <= MaxShown ? why : why[..(MaxShown - 1)] + "…"));
        if (_refused.Count == 0) Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (handler == null) return;
        foreach ((int index, string why) in _refused)
        {
            if (index >= handler.levelBtns.Length || handler.levelBtns[index] is not { } tile) continue;
            tile.Interactable = false;
            if (tile.GetComponent<Image>() is { } face && face.Sprite != handler.levelLockSprite)
            {
                face.Sprite = handler.levelLockSprite;
                face.Material = null;
            }
            if (tile.Transform.ChildCount < 2) continue;
            if (tile.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } status && status.Content != why)
            {
                status.Content = why;
                status.FontSize = FontSize;
                status.WrapText = true;
                status.Color = MenuSkin.Danger;
            }
            if (tile.Transform.GetChild(1).SceneObject.GetComponent<Text>() is { Content.Length: > 0 } number) number.Content = "";
        }
    }
}
