using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Desktop;

/// <summary>Every prefab of the game laid out in rows: <c>--demo gallery</c>.</summary>
public sealed class GalleryDemo : IDemoScene
{
    public string Name => "gallery";

    public void Build(Engine engine) => GalleryBuilder.Build();
}
