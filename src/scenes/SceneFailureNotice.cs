using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Menu;

namespace Longshot.Scenes;

/// <summary>
/// Tells the player, over the menu, why the scene they asked for did not open (the engine fell back to the menu
/// and kept the failure); the whole story is in the log.
/// </summary>
public static class SceneFailureNotice
{
    public const string Title = "COULD NOT OPEN";

    /// <summary>Shows the engine's last scene failure, if there is one, and takes it.</summary>
    public static SceneObject? ShowIfAny(Engine engine)
    {
        if (engine.Scenes.TakeFailure() is not { } failure) return null;
        string message = failure.Error is LevelRefusedException refused
            ? "This level cannot be played.\n" + refused.Problems[0]
            : "The " + failure.SceneName.ToLowerInvariant() + " scene could not be built.\n" + failure.Error.Message;
        Canvas canvas = UiFactory.Canvas("Failure Notice", MainMenuScene.ReferenceResolution, 0.5f, sortOrder: 90);
        (RectTransform screen, RectTransform box) = MenuWidgets.Dialog("Notice", canvas.Transform, new Vector2(760f, 330f), Title, MenuSkin.Danger);
        Text text = MenuWidgets.Label("Message", box.Transform, MenuWidgets.Centre, new Vector2(0f, 20f), new Vector2(680f, 170f), message, 24, Color.White);
        text.WrapText = true;
        Button ok = MenuWidgets.Button("OK", box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(220f, 70f), "OK", MenuSkin.Steel);
        PanelCloser closer = ok.SceneObject.AddComponent<PanelCloser>();
        closer.panel = canvas.SceneObject;
        ok.OnClick.AddPersistent(closer, nameof(PanelCloser.Close));
        return canvas.SceneObject;
    }
}
