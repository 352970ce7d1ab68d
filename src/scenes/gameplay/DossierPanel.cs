/*
 * Lays out the briefing's enemy cards from the portraits DossierStage films. Build needs the
 * briefing panel to exist, sizes one box to the portrait count, fills it card by card, then hands
 * the stage to DossierPortraits, which switches it with the box. KindOf and HoldsOf turn level
 * data into the cards' captions.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The dossier beside the briefing: a card per enemy the level counts, with its portrait, what it is and carries,
/// and the level's line on where to find it. Up to three cards a column, columns growing leftwards from the right
/// edge, so the objective box on the left stays clear.
/// </summary>
public static class DossierPanel
{
    public static readonly Vector2 CardSize = new(204f, 178f);
    private const int PerColumn = 3;

    public static SceneObject Build(GameplayControl c, LevelData level)
    {
        // Checked before the stage is made, so a failure leaves no stray stage or cameras behind.
        SceneObject briefing = c.MissionsPanel ?? throw new InvalidOperationException("the briefing panel is not built");
        (SceneObject stage, IReadOnlyList<DossierStage.Portrait> portraits) = DossierStage.Build(level);
        // Division rounded up: 4 portraits give (4 + 2) / 3 = 2 columns, and 3 rows.
        int columns = (portraits.Count + PerColumn - 1) / PerColumn;
        int rows = Math.Min(portraits.Count, PerColumn);
        // Each card brings its own gap; the extra 48 holds the caption. Four portraits make a box
        // 438 by 606.
        var size = new Vector2(columns * (CardSize.X + 10f) + 10f, rows * (CardSize.Y + 8f) + 48f);
        // Anchored to the right edge and shifted by half its width plus 20, so a wider box grows
        // leftwards.
        RectTransform box = MenuWidgets.Rect("Dossier", briefing.Transform, new Vector2(1f, 0.5f), new Vector2(-size.X * 0.5f - 20f, 0f), size);
        UiFactory.Image(box, new Color(0.05f, 0.07f, 0.1f, 0.78f), MenuSkin.Panel).RaycastTarget = false;
        MenuWidgets.Label("Caption", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(size.X - 20f, 30f),
            "DOSSIER  ·  " + portraits.Count + (portraits.Count == 1 ? " TARGET" : " TARGETS"), 15, MenuSkin.Accent, bold: true);
        for (int i = 0; i < portraits.Count; i++)
        {
            DossierStage.Portrait p = portraits[i];
            int col = i / PerColumn, row = i % PerColumn;
            // Columns fill top to bottom, then left to right: the fourth card (i = 3) is column 1,
            // row 0, centred at (326, -133).
            var at = new Vector2(10f + CardSize.X * 0.5f + col * (CardSize.X + 10f), -44f - CardSize.Y * 0.5f - row * (CardSize.Y + 8f));
            RectTransform card = MenuWidgets.Panel("Card " + p.Character.Id, box.Transform, new Vector2(0f, 1f), at, CardSize, MenuSkin.Card);
            Transform t = card.Transform;
            // 90 by 120 keeps the 3:4 shape of the 192 by 256 picture, so the figure is not
            // stretched.
            RectTransform frame = MenuWidgets.Rect("Portrait", t, new Vector2(0f, 0.5f), new Vector2(52f, 8f), new Vector2(90f, 120f));
            RawImage picture = frame.SceneObject.AddComponent<RawImage>();
            picture.RenderTarget = p.Picture;
            picture.RaycastTarget = false;
            MenuWidgets.Label("Kind", t, new Vector2(0f, 1f), new Vector2(152f, -22f), new Vector2(100f, 24f), KindOf(p.Character), 16, MenuSkin.Gold, TextAnchor.MiddleLeft, true);
            MenuWidgets.Label("Holds", t, new Vector2(0f, 1f), new Vector2(152f, -44f), new Vector2(100f, 20f), HoldsOf(p.Character), 13, MenuSkin.Muted, TextAnchor.MiddleLeft, true);
            // An enemy without a line in the level gets a blank space here.
            MenuWidgets.Label("Where", t, new Vector2(0f, 1f), new Vector2(152f, -104f), new Vector2(100f, 96f),
                (level.WhereIs(p.Character.Id) ?? "").ToUpperInvariant(), 13, Color.White, TextAnchor.UpperLeft);
        }
        box.SceneObject.AddComponent<DossierPortraits>().stage = stage;
        return box.SceneObject;
    }

    public static string KindOf(CharacterData c) => c.Kind.ToString().ToUpperInvariant();

    /// <summary>
    /// The bat has its own case because the enum name would read BASEBALLBAT.
    /// </summary>
    public static string HoldsOf(CharacterData c) => c.Holds switch
    {
        Levels.HeldProp.None => "UNARMED",
        Levels.HeldProp.BaseballBat => "BAT",
        var h => h.ToString().ToUpperInvariant(),
    };
}
