using Longshot.Flow;
using Xunit;

namespace Longshot.Tests.Flow;

public sealed class ClearPayoutTests
{
    [Theory]
    [InlineData(false, 3, 200, 3, 350)]
    [InlineData(false, 0, 200, 0, 200)]
    [InlineData(true, 3, 0, 0, 0)]                          // a player's own level pays nothing
    [InlineData(false, -4, 200, 0, 200)]                    // a corrupt count takes nothing away
    [InlineData(false, int.MaxValue, 200, 10000, 500200)]   // a hostile count cannot overflow the total
    public void A_clear_pays_the_level_reward_and_a_bonus_per_stored_head_shot(bool custom, int stored, int paidBase, int headshots, int total)
    {
        ClearPayout pay = ClearPayout.For(custom, stored);
        Assert.Equal(paidBase, pay.Base);
        Assert.Equal(headshots, pay.Headshots);
        Assert.Equal(total, pay.Total);
    }

    [Theory]
    [InlineData(350, 0, "700")]
    [InlineData(350, 600, "700 + 600 = 1300")]              // the multiplier taken first stays in the sum
    public void The_doubled_total_keeps_a_multiplier_already_taken_in_view(int total, int multiplierGold, string shown) =>
        Assert.Equal(shown, ClearPayout.DoubledText(total, multiplierGold));
}
