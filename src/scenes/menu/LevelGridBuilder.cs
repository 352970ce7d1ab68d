/*
 * Builds the level panel with its two scrolling grids, classic and time attack, and works out a
 * scroll value for each level. TilePosition is the shared source of the layout: Grid and
 * LevelButton place tiles with it, and ScrollTable turns the same positions into scrollbar values.
 * Build stores both grids on the menu, then RefusedTiles adds a component to each that takes the
 * LevelHandler Grid put there, so that order matters. FirstTile gives null until Build has run.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>
/// The level panel: one scrolling grid of 60 tiles per mode. The grids climb from the bottom, level 1 first, so a
/// scrollbar value of level ÷ 60 brings that level into view.
/// </summary>
public static class LevelGridBuilder
{
    /// <summary>
    /// Rows have to be full, since ContentHeight divides by Columns in whole numbers: 60 / 5 gives
    /// 12 rows, but 62 would also give 12 and put the last two tiles above the content's top.
    /// </summary>
    public const int Levels = 60;
    public const int Columns = 5;
    private const float Tile = 136f;
    private const float ColumnPitch = 176f;
    private const float RowPitch = 186f;
    private const float Margin = 46f;

    /// <summary>
    /// Shared by the view and ScrollTable, so a computed value matches the window shown. Level 6
    /// has its centre at 330, so it gets (330 - 270) / (2304 - 540), about 0.034; the first row
    /// clamps to 0 and the last to 1.
    /// </summary>
    private const float ViewHeight = 540f;
    /// <summary>
    /// Comes to 92 + 12 × 186 - 20 = 2304. Taking off the 20 leaves 46 above the top row, whose
    /// upper edge is at 2258, the same margin as below the first row's status line.
    /// </summary>
    private static float ContentHeight => Margin * 2f + (Levels / Columns) * RowPitch - (RowPitch - Tile - 30f);

    /// <summary>The scrollbar value that centres each level's row in the view (0 shows the bottom, where level 1 is).</summary>
    public static float[] ScrollTable() => Enumerable.Range(0, Levels)
        .Select(i => Math.Clamp((TilePosition(i).Y - ViewHeight / 2f) / (ContentHeight - ViewHeight), 0f, 1f)).ToArray();

    public static void Build(MainMenuUI menu, Transform canvas, Material blink)
    {
        RectTransform panel = MenuWidgets.Screen("LevelPanel", canvas, new Color(0.03f, 0.05f, 0.09f, 0.6f));
        menu.LevelPanel = panel.SceneObject;
        ShopBuilder.Header(panel.Transform, "SELECT LEVEL", menu, nameof(MainMenuUI.OnBackLevel));
        (menu.ClassicMode, menu.ClassicScrollBar, menu.ClassicScroll) = Grid(panel.Transform, "ClassicMode", "CLASSIC MISSIONS", MenuSkin.Steel, blink);
        (menu.TimeMode, menu.TimeScrollBar, menu.TimeScroll) = Grid(panel.Transform, "TimeMode", "TIME ATTACK", MenuSkin.Danger.Shade(0.85f), blink);
        RefusedTiles(menu.ClassicMode, Longshot.Scenes.Levels.LevelMode.Classic);
        RefusedTiles(menu.TimeMode, Longshot.Scenes.Levels.LevelMode.Time);
        // Classic is the grid left on at first; MainMenuScene later switches off the panel as a
        // whole.
        menu.TimeMode.SetActive(false);
    }

    private static void RefusedTiles(SceneObject grid, Longshot.Scenes.Levels.LevelMode mode)
    {
        RefusedLevelTiles tiles = grid.AddComponent<RefusedLevelTiles>();
        tiles.handler = grid.GetComponent<LevelHandler>();
        tiles.mode = mode;
    }

    /// <summary>The first classic tile: the tutorial points at it.</summary>
    public static RectTransform? FirstTile(MainMenuUI menu) =>
        menu.ClassicMode?.GetComponent<LevelHandler>()?.levelBtns[0]?.GetComponent<RectTransform>();

    /// <summary>
    /// Build unpacks this tuple by position: the ScrollRect lands in menu.ClassicScrollBar or
    /// TimeScrollBar, and the Scrollbar in ClassicScroll or TimeScroll. Go by the types of those
    /// fields, not their names.
    /// </summary>
    private static (SceneObject Grid, ScrollRect View, Scrollbar Bar) Grid(Transform panel, string name, string title, Color color, Material blink)
    {
        RectTransform root = UiFactory.Fill(name, panel);
        RectTransform badge = MenuWidgets.Rect("Mode Badge", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(360f, 46f));
        UiFactory.Image(badge, color, MenuSkin.ButtonFace).RaycastTarget = false;
        MenuWidgets.Label("Text", badge.Transform, MenuWidgets.Centre, new Vector2(0f, 2f), new Vector2(350f, 40f), title, 24, Color.White, bold: true);

        ScrollRect view = UiFactory.ScrollView("Scroll View", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(940f, ViewHeight), ContentHeight);
        // A centred pivot makes 290 the middle of the view: 540 high, it runs from 20 to 560 above
        // the bottom edge.
        view.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        view.SceneObject.GetComponent<Image>()!.Color = new Color(0.05f, 0.07f, 0.11f, 0.82f);
        view.ScrollSensitivity = 60f;
        Transform content = view.Content!.Transform;

        LevelHandler handler = root.SceneObject.AddComponent<LevelHandler>();
        handler.levelLockSprite = MenuSkin.Tile(LevelTileKind.Locked);
        handler.levelSelectSprite = MenuSkin.Tile(LevelTileKind.Next);
        handler.levelCompleterSprite = MenuSkin.Tile(LevelTileKind.Completed);
        handler.blinkMaterial = blink;
        handler.levelScroller = view.VerticalScrollbar;

        var buttons = new Button?[Levels];
        for (int i = 0; i < Levels; i++) buttons[i] = LevelButton(content, handler, i);
        handler.levelBtns = buttons;

        // Starts over index 1, the tile of level 2, and is made after the tiles, so it comes later
        // among the content's children.
        Button unlock = MenuWidgets.Button("Watch To Unlock", content, new Vector2(0.5f, 0f), TilePosition(1), new Vector2(Tile, Tile), "", MenuSkin.Video, IconKind.Ad);
        unlock.OnClick.AddPersistent(handler, nameof(LevelHandler.watchToUnlockThisLevel));
        RectTransform iconRect = unlock.Transform.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        iconRect.AnchoredPosition = new Vector2(0f, 20f);
        MenuWidgets.Label("Unlock", unlock.Transform, MenuWidgets.Centre, new Vector2(0f, -38f), new Vector2(Tile, 30f), "UNLOCK", 22, Color.White, bold: true);
        handler.rewardedAdBtn = unlock.SceneObject;
        return (root.SceneObject, view, view.VerticalScrollbar!);
    }

    private static Vector2 TilePosition(int index)
    {
        // Index 7 (level 8) is row 1, column 2, so X is (2 - 2) × 176 = 0 and Y is 46 + 30 + 186 +
        // 68 = 330. The 30 keeps room for the status line under the tile, and half a tile is added
        // because the position is the tile's centre.
        int row = index / Columns, column = index % Columns;
        return new Vector2((column - (Columns - 1) / 2f) * ColumnPitch, Margin + 30f + row * RowPitch + Tile / 2f);
    }

    // Child 0 is the status line under the tile, child 1 the number on it.
    private static Button LevelButton(Transform content, LevelHandler handler, int index)
    {
        RectTransform rt = MenuWidgets.Rect("Level " + (index + 1).ToString(CultureInfo.InvariantCulture), content, new Vector2(0.5f, 0f), TilePosition(index), new Vector2(Tile, Tile));
        Image face = UiFactory.Image(rt, Color.White, MenuSkin.Tile(LevelTileKind.Locked));
        Button b = rt.SceneObject.AddComponent<Button>();
        b.TargetGraphic = face;
        // The handler gets the zero-based index: the tile named Level 1 calls OnLevel with 0.
        b.OnClick.AddPersistent(handler, nameof(LevelHandler.OnLevel), index);

        RectTransform statusRect = MenuWidgets.Rect("Status", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(300f, 40f));
        // At 0.56 the 300-wide box takes 168 units, which fits the column pitch of 176 without
        // reaching the neighbour's line.
        statusRect.SceneObject.Transform.LocalScale = new Vector3(0.56f);
        Text status = UiFactory.Text(statusRect, "", 26, MenuSkin.Gold);
        status.FontStyle = FontStyle.Bold;
        status.RaycastTarget = false;
        status.WrapText = false;

        Text number = UiFactory.Text(UiFactory.Fill("Number", rt.Transform), "", 54, Color.White);
        number.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 16f);
        number.FontStyle = FontStyle.Bold;
        number.RaycastTarget = false;

        // Child 2: the best clear's stars, shown on completed tiles.
        RectTransform stars = MenuWidgets.Rect(LevelHandler.StarsChild, rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(120f, 30f));
        for (int i = 0; i < 3; i++)
            MenuWidgets.Icon("Star" + i, stars.Transform, MenuWidgets.Centre, new Vector2((i - 1) * 34f, 0f), 28f, IconKind.Star, MenuSkin.Gold).RaycastTarget = false;
        stars.SceneObject.SetActive(false);
        return b;
    }
}
