namespace Longshot.Scenes.Art;

/// <summary>Props a character holds in a state that needs one.</summary>
public enum HeldProp
{
    Rifle,
    Pistol,
    BaseballBat,
    Machete,
    Phone,
    Briefcase,
}
