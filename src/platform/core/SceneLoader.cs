namespace Longshot.Platform;

/// <summary>Scene loading of the running engine.</summary>
public static class SceneLoader
{
    /// <summary>Replaces the current scene with the one of this build index at the end of the frame.</summary>
    public static void Load(int buildIndex) => Engine.Current.LoadScene(buildIndex);

    public static int ActiveIndex => Engine.Current.Scenes.ActiveIndex;

    public static string ActiveName => Engine.Current.Scenes.ActiveName;
}
