/*
 * Holds the outcome of one played level and formats it as a fixed-width text row, so that rows
 * line up under each other.
 */
using Longshot.Scenes.Levels;

namespace Longshot.Tools.Playtest;

/// <summary>What one level's play came to.</summary>
public sealed record LevelResult(
    LevelMode Mode,
    int Index,
    bool Won,
    string Reason,
    float PlaySeconds,
    int Shots,
    int Presses,
    int Hits,
    int HeadShots,
    int Killed,
    int Total,
    float? MarginSeconds)
{
    public string Row()
    {
        string mode = Mode == LevelMode.Classic ? "classic" : "time";
        // A null margin, as in Classic, drops the column instead of printing a misleading 0.0.
        string margin = MarginSeconds is { } m ? $" margin {m,6:0.0}s" : "";
        return $"{mode,-7} {Index,3}  {(Won ? "won " : "LOST")}  {PlaySeconds,6:0.0}s  shots {Shots,2} (pressed {Presses,2})  hits {Hits,2}  head {HeadShots,2}  kills {Killed}/{Total}{margin}  {Reason}";
    }
}
