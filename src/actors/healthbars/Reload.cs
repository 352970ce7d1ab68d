using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Reloads the scene being played (bound to a button).</summary>
public sealed class Reload : Behaviour
{
    public void ReloadLevel() => SceneLoader.Load(SceneLoader.ActiveIndex);
}
