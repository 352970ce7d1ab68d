/*
 * Each activation refills the count; Update then drains it by frame time and rewrites the text
 * until zero, where the flag drops and later frames return at once.
 */
using System.Globalization;
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>A five-second countdown text for panels, restarted on activation.</summary>
public sealed class TimeCounter : Behaviour
{
    public const float Seconds = 5f;

    public float timeLeft;
    public bool decreaseTimer;
    public Text? timerText;

    protected override void OnEnable() => StartTimer();

    public void StartTimer()
    {
        timeLeft = Seconds;
        decreaseTimer = true;
    }

    protected override void Update()
    {
        if (!decreaseTimer) return;
        timeLeft -= Time.DeltaTime;
        if (timerText != null) timerText.Content = timeLeft.ToString("0", CultureInfo.InvariantCulture);
        if (timeLeft > 0f) return;
        decreaseTimer = false;
        // The last step can pass zero, say 0.01 to -0.02, so the text ends on a plain 0.
        if (timerText != null) timerText.Content = "0";
    }
}
