using Longshot.Platform;
using Longshot.Weapons;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The HUD's short line under the crosshair after each shot: "HEAD SHOT 87 m", "BODY 64 m", "CIVILIAN HIT", or a
/// quiet "MISS". It stays for a moment of real time (a kill slows time). The text is built once per shot; it does
/// not fade, because a text whose colour changes is laid out again, and a frame in between must allocate nothing.
/// </summary>
public sealed class ShotFeedbackLine : Behaviour
{
    public const float ShowSeconds = 1.6f;

    public Text? line;
    public Color headColor = new(1f, 0.82f, 0.25f);
    public Color bodyColor = Color.White;
    public Color protectedColor = new(1f, 0.3f, 0.25f);
    public Color missColor = new(0.8f, 0.84f, 0.9f, 0.55f);

    [NonSerialized] private float _shownAt = float.NegativeInfinity;
    [NonSerialized] private Action<ShotReport>? _listener;

    public static string TextOf(ShotReport shot) => shot.Outcome switch
    {
        ShotOutcome.Head => "HEAD SHOT " + Longshot.Flow.LevelTally.Metres(shot.Distance),
        ShotOutcome.Body => "BODY " + Longshot.Flow.LevelTally.Metres(shot.Distance),
        ShotOutcome.Protected => "CIVILIAN HIT",
        _ => "MISS",
    };

    protected override void OnEnable()
    {
        _listener ??= Show;
        ShotReports.Resolved += _listener;
        if (line != null) line.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_listener != null) ShotReports.Resolved -= _listener;
        _shownAt = float.NegativeInfinity;
    }

    private void Show(ShotReport shot)
    {
        if (line == null) return;
        line.Content = TextOf(shot);
        line.Color = shot.Outcome switch
        {
            ShotOutcome.Head => headColor,
            ShotOutcome.Body => bodyColor,
            ShotOutcome.Protected => protectedColor,
            _ => missColor,
        };
        line.FontSize = shot.Outcome == ShotOutcome.Miss ? 22 : 30;
        line.Enabled = true;
        _shownAt = Time.UnscaledNow;
    }

    protected override void Update()
    {
        if (line == null || !line.Enabled) return;
        if (Time.UnscaledNow - _shownAt >= ShowSeconds) line.Enabled = false;
    }
}
