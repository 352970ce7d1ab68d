using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>Wires the daily-reward panel's claim and advance-day buttons.</summary>
public sealed class myClaim : Behaviour
{
    public Button? claimbtn;

    /// <summary>The watch-video-to-skip-a-day button.</summary>
    public Button? AdvanceDay;

    /// <summary>The panel whose operations the buttons call.</summary>
    public DailyRewardsClaim? rewards;

    protected override void Start()
    {
        claimbtn?.OnClick.AddListener(() => rewards?.ClaimAward());
        AdvanceDay?.OnClick.AddListener(() => rewards?.OnAdvanceDayClick());
    }
}
