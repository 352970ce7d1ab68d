namespace Longshot.Flow;

/// <summary>
/// One way out of a level: the scene it loads and the real seconds before it, with or without the interstitial
/// between the two waits. Real seconds, so a paused or frozen level still leaves.
/// </summary>
public readonly record struct LevelLeave(int Scene, float WaitBeforeAdvert, bool Advert, float WaitAfterAdvert, bool ResetTime)
{
    public const int MenuScene = 1;
    public const int LevelScene = 2;

    /// <summary>Back to the menu: the clock back to normal, an advert after a second, the menu six seconds later.</summary>
    public static readonly LevelLeave ToMenu = new(MenuScene, 1f, Advert: true, 6f, ResetTime: true);

    /// <summary>The same level again, on the same road as the menu.</summary>
    public static readonly LevelLeave Restart = new(LevelScene, 1f, Advert: true, 6f, ResetTime: true);

    /// <summary>The next level from the win panel: no advert here, the win panel showed one.</summary>
    public static readonly LevelLeave NextLevel = new(LevelScene, 7f, Advert: false, 0f, ResetTime: false);

    /// <summary>The level after a skipped one; the skip's video was its advert.</summary>
    public static readonly LevelLeave SkippedLevel = new(LevelScene, 5f, Advert: false, 0f, ResetTime: false);

    public float TotalWait => WaitBeforeAdvert + WaitAfterAdvert;
}
