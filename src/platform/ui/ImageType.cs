/*
 * Selects how Image.Populate builds its mesh; Sliced without a bordered sprite draws one stretched
 * quad, as Simple does.
 */
namespace Longshot.Platform;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
