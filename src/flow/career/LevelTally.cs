using System.Globalization;
using Longshot.Platform;
using Longshot.Weapons;

namespace Longshot.Flow;

/// <summary>
/// Counts the played level's shots for the win panel (longest hit and accuracy) and hands every shot, the clear and
/// the time in play to the career record. Play time gathers here and is written with a shot, the clear or the
/// scene's end, so the store is not written every frame.
/// </summary>
public sealed class LevelTally : Behaviour
{
    public GameplayControl? control;
    /// <summary>The win panel's line beside the reward, the head shots and the time.</summary>
    public Text? winLine;

    public int shots;
    public int hits;
    public float longest;
    [NonSerialized] private float _unsavedPlay;
    [NonSerialized] private Action<ShotReport>? _listener;

    public float Accuracy => shots == 0 ? 0f : (float)hits / shots;

    protected override void OnEnable()
    {
        _listener ??= OnShot;
        ShotReports.Resolved += _listener;
    }

    protected override void OnDisable()
    {
        if (_listener != null) ShotReports.Resolved -= _listener;
        SavePlayTime();
    }

    protected override void Update()
    {
        if (control != null && control.canCalculateTime) _unsavedPlay += Time.DeltaTime;
    }

    private void OnShot(ShotReport shot)
    {
        shots++;
        if (shot.IsHit)
        {
            hits++;
            longest = MathF.Max(longest, shot.Distance);
        }
        CareerRecord.RecordShot(shot);
        SavePlayTime();
    }

    /// <summary>Called by the level's clear with the seconds of play it took.</summary>
    public void LevelCleared(int mode, int level, float seconds)
    {
        CareerRecord.RecordClear(mode, level, seconds);
        SavePlayTime();
        if (winLine != null) winLine.Content = WinLine(longest, Accuracy, shots);
    }

    public static string WinLine(float longest, float accuracy, int shots) =>
        "LONGEST " + (longest > 0f ? Metres(longest) : "-") + "   ·   ACCURACY " + (shots == 0 ? "-" : Percent(accuracy));

    public static string Metres(float m) => ((int)MathF.Round(m)).ToString(CultureInfo.InvariantCulture) + " m";

    public static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void SavePlayTime()
    {
        if (_unsavedPlay <= 0f) return;
        CareerRecord.AddPlayTime(_unsavedPlay);
        _unsavedPlay = 0f;
    }
}
