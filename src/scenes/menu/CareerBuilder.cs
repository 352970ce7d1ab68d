/*
 * Builds the career screen, a reset confirmation inside it and the title button that opens it.
 * Build creates the CareerPanel component first, then hands it the text labels it fills and wires
 * the buttons to its methods by name. The menu's MainPanel2 must already exist, because the
 * opening button is placed on it. Both dialogs are switched off before Build returns them.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The career record: its button on the title, its panel, and the confirmation that guards the reset.</summary>
public static class CareerBuilder
{
    /// <summary>Builds the panel (closed) under the canvas and its opener on the title's right half; returns the panel and the confirmation.</summary>
    public static (SceneObject Panel, SceneObject Confirm) Build(MainMenuUI menu, Transform canvas)
    {
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("CareerPanel", canvas, new Vector2(1000f, 600f), "CAREER", MenuSkin.Steel);
        // The component sits on the screen's root, not on the box, so it is switched on and off
        // with the whole screen.
        CareerPanel career = screen.SceneObject.AddComponent<CareerPanel>();
        Transform b = box.Transform;
        // Anchors to the box's top left corner: x grows to the right and a negative y goes down.
        var tl = new Vector2(0f, 1f);
        (string Caption, Action<Text> Bind)[] rows =
        [
            ("SHOTS", t => career.shots = t), ("HITS", t => career.hits = t), ("ACCURACY", t => career.accuracy = t),
            ("HEAD SHOTS", t => career.headShots = t), ("LONGEST SHOT", t => career.longest = t),
            ("PLAY TIME", t => career.playTime = t), ("CLASSIC CLEARED", t => career.classicCleared = t),
            ("TIME CLEARED", t => career.timeCleared = t),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 48 apart: row 0 lies at -90 and the eighth, row 7, at -90 - 336 = -426.
            float y = -90f - i * 48f;
            MenuWidgets.Label("Caption " + rows[i].Caption, b, tl, new Vector2(150f, y), new Vector2(240f, 40f), rows[i].Caption, 22, MenuSkin.Muted, TextAnchor.MiddleLeft, true);
            rows[i].Bind(MenuWidgets.Label("Value " + rows[i].Caption, b, tl, new Vector2(340f, y), new Vector2(160f, 40f), "-", 26, Color.White, TextAnchor.MiddleRight, true));
        }
        RectTransform split = MenuWidgets.Rect("Split", b, tl, new Vector2(450f, -260f), new Vector2(3f, 400f));
        UiFactory.Image(split, MenuSkin.PanelBorder).RaycastTarget = false;
        MenuWidgets.Label("Best Times Caption", b, tl, new Vector2(720f, -90f), new Vector2(480f, 40f), "BEST TIMES  ·  TIME MODE", 22, MenuSkin.Gold, bold: true);
        // One label holds the whole list, so its lines must fit the 330 of height given here.
        career.bestTimes = MenuWidgets.Label("Best Times", b, tl, new Vector2(720f, -280f), new Vector2(500f, 330f), "", 17, Color.White, TextAnchor.UpperLeft);

        Button reset = MenuWidgets.Button("Reset", b, new Vector2(0.5f, 0f), new Vector2(-150f, 56f), new Vector2(240f, 70f), "RESET", MenuSkin.Danger, null, 26);
        reset.OnClick.AddPersistent(career, nameof(CareerPanel.AskReset));
        Button close = MenuWidgets.Button("Close", b, new Vector2(0.5f, 0f), new Vector2(150f, 56f), new Vector2(240f, 70f), "CLOSE", MenuSkin.Go, null, 26);
        close.OnClick.AddPersistent(screen.SceneObject.AddComponent<PanelCloser>(), nameof(PanelCloser.Close));

        (RectTransform confirm, RectTransform cbox) = MenuWidgets.Dialog("ResetCareerPanel", screen.Transform, new Vector2(620f, 340f), "RESET CAREER", MenuSkin.Danger);
        MenuWidgets.Label("Question", cbox.Transform, MenuWidgets.Centre, new Vector2(0f, 40f), new Vector2(560f, 90f), "Forget your whole career record?\nProgress, gold and rifles stay.", 26, Color.White);
        Button yes = MenuWidgets.Button("Yes", cbox.Transform, new Vector2(0.5f, 0f), new Vector2(-130f, 70f), new Vector2(220f, 76f), "RESET", MenuSkin.Danger, null, 30);
        yes.OnClick.AddPersistent(career, nameof(CareerPanel.ConfirmReset));
        Button no = MenuWidgets.Button("No", cbox.Transform, new Vector2(0.5f, 0f), new Vector2(130f, 70f), new Vector2(220f, 76f), "KEEP", MenuSkin.Go, null, 30);
        no.OnClick.AddPersistent(career, nameof(CareerPanel.CancelReset));
        career.confirmPanel = confirm.SceneObject;
        // Switched off by itself, not just through its parent; otherwise opening the career screen
        // would bring up the reset question with it.
        confirm.SceneObject.SetActive(false);

        Transform title = menu.MainPanel2!.Transform;
        Button open = MenuWidgets.Button("Career", title, new Vector2(1f, 0.5f), new Vector2(-170f, -135f), new Vector2(290f, 70f), "CAREER", MenuSkin.Steel, IconKind.Star, 26);
        // The opener lives on the title's button, outside the panel, so it stays active to take
        // the click while the panel is closed.
        PanelOpener opener = open.SceneObject.AddComponent<PanelOpener>();
        opener.panel = screen.SceneObject;
        open.OnClick.AddPersistent(opener, nameof(PanelOpener.Open));
        screen.SceneObject.SetActive(false);
        return (screen.SceneObject, confirm.SceneObject);
    }
}
