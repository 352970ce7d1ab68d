using System.Collections;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>
/// The player's hold on the last-bullet cinematic, on the bullet copy beside <see cref="LastBullet"/>: a click, Space,
/// Escape or the gamepad's A skips it to its end state (the round arrived, the blood shown, time and the physics step
/// restored, the body thrown, the view on the victim), and the fast choice plays the same path quicker. The win
/// flow's real-time wait after a cut scene (<see cref="EndingWait"/>) is shortened by the real time so saved, so the
/// win panel follows the end of the cinematic as it would have after a full one.
/// </summary>
public sealed class KillCam : Behaviour
{
    public LastBullet? bullet;
    public AnimateDollyTrack? dolly;

    /// <summary>Real seconds the player did not watch of this level's cinematic (skipped, or saved by the fast choice).</summary>
    public static float SavedSeconds;

    /// <summary>A kill cam is playing: Escape belongs to it, not to the pause panel.</summary>
    public static bool Running { get; private set; }

    private static int _skippedFrame = -1;
    private static int _ending;

    /// <summary>Whether this frame's skip keys are the kill cam's (it is playing, or was skipped this frame).</summary>
    public static bool HoldsInput => Running || _skippedFrame == Time.FrameCount;

    [NonSerialized] private int _enabledFrame;
    [NonSerialized] private float _played;
    [NonSerialized] private float _length = -1f;

    protected override void OnEnable()
    {
        Running = true;
        _enabledFrame = Time.FrameCount;
        _played = 0f;
        if (bullet != null) bullet.speed = KillCamSetting.Speed;
    }

    protected override void OnDisable() => Running = false;

    protected override void Update()
    {
        float speed = bullet != null ? bullet.speed : 1f;
        _played += Time.UnscaledDeltaTime * speed;
        // Before the win flow's wait the fast path is repaid by the clear's own scaled wait running as fast.
        if (_ending > 0) SavedSeconds += Time.UnscaledDeltaTime * (speed - 1f);
        // The press that fired the last shot is not a skip.
        if (Time.FrameCount > _enabledFrame && SkipPressed()) Skip();
    }

    public static bool SkipPressed() =>
        Input.GetMouseButtonDown(MouseButton.Left) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Escape)
        || Input.GetGamepadButtonDown(0, GamepadButton.FaceDown);

    /// <summary>Jumps the cinematic to the state its full play leaves.</summary>
    public void Skip()
    {
        if (bullet == null || !bullet.Exists || !bullet.SceneObject.ActiveSelf) return;
        if (_length < 0f) _length = PlayedLength(bullet.bulletTimeControl, bullet.DurationOfBulletTime);
        SavedSeconds += MathF.Max(0f, _length - _played);
        _skippedFrame = Time.FrameCount;
        Enemy? victim = LastBullet.bulletTarget2.Collider?.GetComponentInParent<Enemy>();
        if (dolly != null && dolly.Exists) dolly.SkipToEnd();
        bullet.Skip();
        if (victim != null && victim.Exists) victim.EndLastEnemyWait();
        Log.Info("Kill cam skipped, " + SavedSeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s saved");
    }

    /// <summary>A level's rig is built: nothing saved yet, no wait of an old level still counted.</summary>
    public static void ResetForLevel()
    {
        LastBullet.Arrived = false;
        SavedSeconds = 0f;
        _ending = 0;
        Running = false;
    }

    /// <summary>
    /// The win flow's wait of <paramref name="seconds"/> real seconds after a cut scene, less what the player did not
    /// watch of it (counted while it waits, so a skip during the wait ends it sooner).
    /// </summary>
    public static IEnumerator EndingWait(float seconds)
    {
        float begun = Time.RealtimeSinceStartup;
        _ending++;
        try
        {
            while (Time.RealtimeSinceStartup - begun + SavedSeconds < seconds) yield return null;
        }
        finally
        {
            _ending--;
        }
    }

    /// <summary>
    /// Shows <paramref name="caption"/> once the round has landed, as long as the win flow's <see cref="EndingWait"/>
    /// runs: the caption over a round still in the air would tell the end before it is shown.
    /// </summary>
    public static IEnumerator ShowOnImpact(SceneObject? caption)
    {
        do
        {
            yield return null;
            if (_ending == 0) yield break;
        } while (!LastBullet.Arrived);
        if (caption != null && caption.Exists) caption.SetActive(true);
    }

    /// <summary>
    /// Real seconds a full cinematic lasts from the shot until time is restored, by the flight's own rules at 60
    /// frames a second: each step a scaled second after its frame, the scale from the curve over real time, the end a
    /// flight time (scaled) after the arrival.
    /// </summary>
    public static float PlayedLength(AnimationCurve curve, float flightTime)
    {
        const float delta = 1f / 60f;
        var pending = new Queue<float>();
        float real = 0f, scaled = 0f, scale = 1f, along = 0f, startedAt = -1f, arrivedAt = -1f;
        float pace = 1f / MathF.Max(flightTime, 1e-3f);
        while (real < 120f)
        {
            real += delta;
            float step = delta * scale;
            scaled += step;
            pending.Enqueue(scaled + BulletTimeDesign.BuildUp);
            while (pending.Count > 0 && pending.Peek() <= scaled + 1e-6f)
            {
                pending.Dequeue();
                if (startedAt < 0f) startedAt = real;
                scale = LastBullet.CurveScale(curve.Evaluate((real - startedAt) / MathF.Max(flightTime, 1e-3f)));
                along = MathF.Min(1f, along + pace * step);
            }
            if (arrivedAt < 0f && along >= 1f) arrivedAt = scaled;
            if (arrivedAt >= 0f && scaled >= arrivedAt + flightTime) break;
        }
        return real;
    }
}
