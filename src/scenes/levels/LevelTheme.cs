namespace Longshot.Scenes.Levels;

/// <summary>The look of a level: sky, ground and palette the scene builder picks.</summary>
public enum LevelTheme
{
    Rooftops,
    Harbour,
    Desert,
    Forest,
    Snow,
    Night,
}
