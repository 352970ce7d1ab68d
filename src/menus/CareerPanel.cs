using System.Globalization;
using System.Text;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Menus;

/// <summary>
/// The career record's panel of the main menu: it reads the record each time it opens, and forgets it only after
/// the player confirms.
/// </summary>
public sealed class CareerPanel : Behaviour
{
    public Text? shots;
    public Text? hits;
    public Text? accuracy;
    public Text? headShots;
    public Text? longest;
    public Text? playTime;
    public Text? classicCleared;
    public Text? timeCleared;
    /// <summary>The best clear of every time-mode level, in rows.</summary>
    public Text? bestTimes;
    public SceneObject? confirmPanel;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        Set(shots, Whole(CareerRecord.Shots));
        Set(hits, Whole(CareerRecord.Hits));
        Set(accuracy, CareerRecord.Shots == 0 ? "-" : LevelTally.Percent(CareerRecord.Accuracy));
        Set(headShots, Whole(CareerRecord.HeadShots));
        Set(longest, CareerRecord.LongestShot > 0f ? LevelTally.Metres(CareerRecord.LongestShot) : "-");
        Set(playTime, Clock(CareerRecord.PlaySeconds));
        Set(classicCleared, CareerRecord.ClearedLevels(ProgressKeys.ClassicMode) + " / " + CareerRecord.LevelsPerMode);
        Set(timeCleared, CareerRecord.ClearedLevels(ProgressKeys.TimeMode) + " / " + CareerRecord.LevelsPerMode);
        Set(bestTimes, BestTimesText());
    }

    public void AskReset() => confirmPanel?.SetActive(true);

    public void CancelReset() => confirmPanel?.SetActive(false);

    public void ConfirmReset()
    {
        CareerRecord.Reset();
        confirmPanel?.SetActive(false);
        Refresh();
    }

    /// <summary>Hours, minutes and seconds: "0:00:00".</summary>
    public static string Clock(float seconds)
    {
        long s = (long)MathF.Floor(MathF.Max(0f, seconds));
        return (s / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (s / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Ten levels a row, "-" where a level has not been cleared yet.</summary>
    public static string BestTimesText()
    {
        var b = new StringBuilder();
        for (int i = 0; i < CareerRecord.LevelsPerMode; i++)
        {
            if (i > 0) b.Append(i % 10 == 0 ? "\n" : "  ");
            b.Append((i + 1).ToString("00", CultureInfo.InvariantCulture)).Append(' ');
            b.Append(CareerRecord.BestTime(i) is { } t ? ((int)t).ToString(CultureInfo.InvariantCulture) + "s" : "-");
        }
        return b.ToString();
    }

    private static string Whole(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }
}
