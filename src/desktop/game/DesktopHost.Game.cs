using Longshot.Scenes;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    // The cursor is the gameplay scene's business: it locks it while aiming and frees it for every panel.
    partial void StartGame() => GameScenes.Start(Engine);
}
