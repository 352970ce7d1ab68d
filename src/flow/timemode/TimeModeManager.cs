using System.Globalization;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>
/// The time-mode countdown of the level scene. It counts scaled time from the start tap and stops at the clear;
/// <see cref="canFail"/> keeps it from failing the level twice.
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
        if (!TryAllowance(out float allowed))
        {
            // A level without a time allowed is a scene fault; failing the player for it would be worse.
            Log.Error("No time allowed for time-mode level " + Level);
            return;
        }
        timeLeft = allowed;
        decreaseTimer = true;
        Timer?.SceneObject.SetActive(true);
        Log.Info("StartTimerCalled");
    }

    /// <summary>Shows the level's full time during the briefing, without counting it.</summary>
    public void ShowTimeAllowed()
    {
        if (!TryAllowance(out float allowed)) return;
        timeLeft = allowed;
        if (Timer != null) Timer.Content = Format(timeLeft);
    }

    /// <summary>Stops the count where it is: the level was cleared.</summary>
    public void StopTimer() => decreaseTimer = false;

    private static int Level => GameplayControl.instance?.levelNumber ?? 0;

    private bool TryAllowance(out float allowed)
    {
        int level = Level;
        bool known = level >= 0 && level < LevelTimerAmount.Length;
        allowed = known ? LevelTimerAmount[level] : 0f;
        return known;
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
