using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>
/// Read-add-write of a balance key ("gold", "Coins") that saturates at the ends of the 32-bit range instead of
/// wrapping: a prize on a full purse stays full, a charge on an empty one stays at the floor.
/// </summary>
public static class Wallet
{
    public static int Sum(int balance, long change) => (int)Math.Clamp(balance + change, int.MinValue, int.MaxValue);

    /// <summary>Adds the change (negative to take) and returns the new balance.</summary>
    public static int Add(string key, long change)
    {
        int after = Sum(Prefs.GetInt(key, 0), change);
        Prefs.SetInt(key, after);
        return after;
    }
}
