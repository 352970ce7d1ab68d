/*
 * Checks how a clear is written to the stored progress keys. Classic and time mode each have their
 * own marker and unlock counter, and the mode number picks the pair. RecordClear handles a
 * finished level and UnlockNext only the marker; neither may move progress back or write for an
 * unknown mode.
 */
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class ClearProgressTests
{
    [Theory]
    [InlineData(1, "level", "UnlockedLevelsCM")]
    [InlineData(2, "Timelevel", "UnlockedLevelsTM")]
    public void A_clear_of_the_last_level_leaves_the_unlock_counter_on_it(int mode, string marker, string unlocked)
    {
        using var host = new HeadlessHost();
        // Both counters start at the last level, so a plain increment would push them off the end.
        // The marker alone may go one beyond it.
        Prefs.SetInt(unlocked, LevelChoice.LastLevel);
        Prefs.SetInt(ProgressKeys.LevelCount, LevelChoice.LastLevel);
        ClearProgress.RecordClear(mode, LevelChoice.LastLevel);
        Assert.Equal(LevelChoice.LastLevel, Prefs.GetInt(unlocked));
        Assert.Equal(LevelChoice.LastLevel, Prefs.GetInt(ProgressKeys.LevelCount));
        Assert.Equal(LevelChoice.LastLevel + 1, Prefs.GetInt(marker));
    }

    [Theory]
    [InlineData(-1, 0, 1)]   // fresh install
    [InlineData(2, 2, 3)]
    [InlineData(5, 2, 5)]    // an earlier level played again moves nothing back
    public void Unlocking_the_next_level_only_ever_raises_the_marker(int marker, int level, int after)
    {
        using var host = new HeadlessHost();
        // A marker of -1 means the key is left absent, as on a new install.
        if (marker >= 0) Prefs.SetInt("level", marker);
        ClearProgress.UnlockNext(ProgressKeys.ClassicMode, level);
        Assert.Equal(after, Prefs.GetInt("level"));
        Assert.False(Prefs.HasKey("Timelevel"));
    }

    [Fact]
    public void A_mode_of_neither_kind_writes_no_progress()
    {
        using var host = new HeadlessHost();
        ClearProgress.RecordClear(7, 3);
        ClearProgress.UnlockNext(7, 3);
        // Presence is tested, not value, because a stray write of 0 would read the same as a
        // missing key.
        foreach (string key in new[] { "level", "Timelevel", "LevelCount", "UnlockedLevelsCM", "UnlockedLevelsTM" })
            Assert.False(Prefs.HasKey(key), key);
    }
}
