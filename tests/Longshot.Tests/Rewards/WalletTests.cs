/*
 * Checks that a balance stops at the limits of int when a change would pass them, both in
 * Wallet.Add and in the wheel's coin display.
 */
using Longshot.Platform;
using Longshot.Rewards;
using Xunit;

namespace Longshot.Tests.Rewards;

[Collection(EngineCollection.Name)]
public sealed class WalletTests
{
    /// <summary>
    /// The change is a long, so it can exceed the whole int range: int.MinValue plus 3 *
    /// int.MaxValue is 4294967293, which is held at 2147483647.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 250L, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 250L, int.MaxValue)]
    [InlineData(int.MinValue, -1500L, int.MinValue)]
    [InlineData(int.MinValue, 3L * int.MaxValue, int.MaxValue)]
    [InlineData(500, -200L, 300)]
    [InlineData(0, 0L, 0)]
    public void Balances_saturate_instead_of_wrapping(int balance, long change, int after)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", balance);
        Assert.Equal(after, Wallet.Add("gold", change));
        Assert.Equal(after, Prefs.GetInt("gold"));
    }

    [Fact]
    public void A_wheel_prize_on_a_full_purse_shows_the_full_purse()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Coins", int.MaxValue);
        var w = new WheelFixture(host.Engine, [1, 1]);
        w.Wheel.RewardCoins(250);
        host.Frames(3);
        Assert.Equal(int.MaxValue, Prefs.GetInt("Coins"));
        Assert.Equal("2147483647", WheelFixture.Shown(w.Wheel.CurrentCoinsText));
        // The text is read again a second later, so a display still counting upward cannot run
        // past the limit unnoticed.
        host.Seconds(1f);
        Assert.Equal("2147483647", WheelFixture.Shown(w.Wheel.CurrentCoinsText));
    }
}
