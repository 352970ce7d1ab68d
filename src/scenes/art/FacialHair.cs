/*
 * Selects the facial hair of a character; an unset value is None.
 */
namespace Longshot.Scenes.Art;

public enum FacialHair
{
    None,
    Moustache,
    Beard,
    Stubble,
}
