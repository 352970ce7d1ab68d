/*
 * Selects regular or bold text; Normal is zero, so an unset field is not bold.
 */
namespace Longshot.Platform;

public enum FontStyle
{
    Normal,
    Bold,
}
