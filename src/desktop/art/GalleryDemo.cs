using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Desktop;

/// <summary>
/// Every prefab of the game laid out in rows: <c>--demo gallery</c>. <c>LONGSHOT_GALLERY_VIEW</c> (a row name such
/// as "poses" or "effects", or a row number) points the camera at one row.
/// </summary>
public sealed class GalleryDemo : IDemoScene
{
    public string Name => "gallery";

    public void Build(Engine engine) => GalleryBuilder.Build(Environment.GetEnvironmentVariable("LONGSHOT_GALLERY_VIEW"));
}
