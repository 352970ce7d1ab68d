using System.Globalization;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// The time-mode countdown of the level scene. It counts scaled time and never stops; only <see cref="canFail"/>
/// keeps it from failing the level twice, so a count that runs out after a clear still fails the level.
/// </summary>
public sealed class TimeModeManager : Behaviour
{
    public static TimeModeManager? instance;

    public float timeLeft;
    public bool decreaseTimer;
    public Text? Timer;
    [NonSerialized] private string? _shown;
    [NonSerialized] private long _shownSecond;
    public SceneObject? TimerParent;

    /// <summary>Seconds allowed for each time-mode level.</summary>
    public int[] LevelTimerAmount = [];

    public bool canFail = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => canFail = true;

    public void StartTimer()
    {
        int level = GameplayControl.instance?.levelNumber ?? 0;
        if (level < 0 || level >= LevelTimerAmount.Length)
        {
            // A level without a time allowed is a scene fault; failing the player for it would be worse.
            Log.Error("No time allowed for time-mode level " + level);
            return;
        }
        timeLeft = LevelTimerAmount[level];
        decreaseTimer = true;
        Timer?.SceneObject.SetActive(true);
        Log.Info("StartTimerCalled");
    }

    public void DebugDecreaseTime() => timeLeft -= 10f;

    protected override void Update()
    {
        if (!decreaseTimer) return;
        timeLeft -= Time.DeltaTime;
        if (Timer != null) Timer.Content = Shown(timeLeft);
        if (timeLeft <= 0f && canFail)
        {
            canFail = false;
            GameplayControl.instance?.LevelFailed();
        }
    }

    // The text changes once a second: formatting it every frame would make a string of garbage each time.
    private string Shown(float seconds)
    {
        long second = TimeSpan.FromSeconds(seconds).Ticks / TimeSpan.TicksPerSecond;
        if (_shown == null || second != _shownSecond)
        {
            _shownSecond = second;
            _shown = Format(seconds);
        }
        return _shown;
    }

    /// <summary>Hours, minutes and whole seconds, two digits each; a negative time shows its size.</summary>
    public static string Format(float seconds) =>
        TimeSpan.FromSeconds(seconds).ToString("hh':'mm':'ss", CultureInfo.InvariantCulture);
}
