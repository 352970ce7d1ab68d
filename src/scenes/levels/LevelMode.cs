namespace Longshot.Scenes.Levels;

/// <summary>The two modes; the store's "Mode" is 1 for classic and 2 for time.</summary>
public enum LevelMode
{
    Classic = 1,
    Time = 2,
}
