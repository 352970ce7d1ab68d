using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>
/// A developer scene shown with <c>--demo NAME</c> instead of the game: the visual test scene, the widget demo,
/// the art gallery. Any class of this assembly that implements it is found by name.
/// </summary>
public interface IDemoScene
{
    string Name { get; }

    /// <summary>Builds the scene into the running engine (called inside a build scope).</summary>
    void Build(Engine engine);
}
