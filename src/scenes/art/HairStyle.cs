namespace Longshot.Scenes.Art;

/// <summary>How the hair is cut, where headgear leaves it to show.</summary>
public enum HairStyle
{
    Short,
    Long,
    Shaved,
    Ponytail,
    Swept,
}
