namespace Longshot.Scenes.Levels;

/// <summary>What a character carries in its hands.</summary>
public enum HeldProp
{
    None,
    Rifle,
    Pistol,
    Phone,
    Briefcase,
    BaseballBat,
    Machete,
}
