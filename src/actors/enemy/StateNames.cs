/*
 * Gives Enemy.Update the string it plays for its current state, from a table built once and
 * indexed by the state's number.
 */
namespace Longshot.Actors;

/// <summary>The animator state name of each character state.</summary>
public static class StateNames
{
    private static readonly string[] Names = BuildNames();

    /// <summary>
    /// Enemy.Setstate casts any int, so numbers outside the table give an empty string.
    /// </summary>
    public static string Of(Enemy.State state) => (int)state >= 0 && (int)state < Names.Length ? Names[(int)state] : "";

    private static string[] BuildNames()
    {
        var names = new string[23];
        foreach (Enemy.State s in Enum.GetValues<Enemy.State>()) names[(int)s] = s.ToString();
        names[(int)Enemy.State.NervousLookAround] = "Nervous Look around";
        names[(int)Enemy.State.Death] = "";
        return names;
    }
}
