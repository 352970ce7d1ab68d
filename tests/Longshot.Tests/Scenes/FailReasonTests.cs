/*
 * Stores the classic mode and a DeathType number, then checks the reason given: 1 is
 * ShotProtected, 2 Escaped and 0 Other.
 */
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Gameplay;
using Xunit;

namespace Longshot.Tests.Scenes;

[Collection(EngineCollection.Name)]
public sealed class FailReasonTests
{
    [Theory]
    [InlineData(1, FailReason.ShotProtected)]
    [InlineData(2, FailReason.Escaped)]
    [InlineData(0, FailReason.Other)]
    public void A_classic_loss_is_told_by_its_death_type(int deathType, string expected)
    {
        using var host = new HeadlessHost();
        // These statics outlive a test, so ones left by an earlier scene must not sway the answer.
        TimeModeManager.instance = null;
        Longshot.Platform.Kit.FPSPlayer.instance = null;
        Prefs.SetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        Prefs.SetInt("DeathType", deathType);
        Assert.Equal(expected, FailReason.Reason());
    }
}
