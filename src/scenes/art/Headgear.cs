/*
 * Selects what a head wears; an unset value is Hair, not Helmet.
 */
namespace Longshot.Scenes.Art;

public enum Headgear
{
    Hair,
    Helmet,
    Cap,
    Boonie,
    Beanie,
    Balaclava,
    FlightHelmet,
    Blindfold,
    Headscarf,
    Hood,
}
