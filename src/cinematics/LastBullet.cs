using System.Collections;
using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Platform.Cameras;

namespace Longshot.Cinematics;

/// <summary>
/// The slow-motion copy of the last bullet. The weapon writes <see cref="bulletTarget"/> and
/// <see cref="bulletTarget2"/>, then activates the copy; from there this flies it to the victim, drives the global
/// time scale from <see cref="bulletTimeControl"/> (with the physics step scaled alongside), shows the blood on
/// arrival, and once it has touched flesh restores time and removes itself.
/// </summary>
public sealed class LastBullet : Behaviour
{
    /// <summary>Where the bullet flies and the blood shows: the hit collider's bounds point nearest the hit.</summary>
    public static Vector3 bulletTarget;

    /// <summary>The hit itself; the dead-enemy camera watches its transform.</summary>
    public static RaycastHit bulletTarget2;

    public UiEvent? onBuildUp = new();
    public UiEvent? onBuildUpEnd = new();
    public SceneObject? mainBulletModel;
    public SceneObject? disableBulletObject;
    public SceneObject? bloodImpact;
    public SceneObject? bloodpool;
    public float DurationOfBulletTime = 3f;
    public AnimationCurve bulletTimeControl = AnimationCurve.Constant(0f, 1f, 1f);
    public AudioSource? bulletshooter;
    public AudioClip? shotsound;
    public Vector3 bulletDirection;
    public float directionMultiplier = 1f;
    public float intialFixedDeltatime;
    public Transform? myTransform;
    public VirtualCamera? deadcam;
    public float t;
    public float time;
    public float startTime;
    public bool start;
    public bool once;

    /// <summary>How fast the whole path plays (the fast kill cam): time scale and curve both run this much quicker.</summary>
    public float speed = 1f;

    /// <summary>What a curve value of 0 or below becomes: at 0 the scaled waits below would never end.</summary>
    public const float MinimumTimeScale = 0.01f;

    [NonSerialized] private bool _bent;

    /// <summary>The round of the current flight has landed (its blood shown); the win caption waits for it.</summary>
    public static bool Arrived { get; internal set; }

    protected override void Awake()
    {
        deadcam = SceneObject.FindWithTag("DeadEnemyCamera")?.GetComponent<VirtualCamera>();
        intialFixedDeltatime = Time.FixedDeltaTime;
        if (bloodpool != null && bloodpool.Exists)
        {
            bloodpool = SceneObject.Instantiate(bloodpool);
            bloodpool.SetActive(false);
        }
    }

    protected override void Start()
    {
        // A hit record without a collider has no transform to watch.
        if (deadcam != null && deadcam.Exists && bulletTarget2.Collider != null)
        {
            Transform watched = bulletTarget2.Transform;
            deadcam.LookAt = watched;
            deadcam.Follow = watched;
        }
        Arrived = false;
        bulletshooter = GetComponent<AudioSource>();
        t = Vector3.Distance(Transform.Position, bulletTarget) / DurationOfBulletTime;
        startTime = Time.RealtimeSinceStartup;
        myTransform = mainBulletModel?.Transform;
        if (mainBulletModel != null)
        {
            bulletDirection = bulletTarget - mainBulletModel.Transform.Position;
            if (disableBulletObject != null && bulletDirection.LengthSquared() > 1e-10f)
                disableBulletObject.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(bulletDirection));
            bulletDirection.Y = 0f;
        }
        if (speed != 1f)
        {
            _bent = true;
            Time.TimeScale = speed;
            Time.FixedDeltaTime = intialFixedDeltatime * speed;
        }
        // The bullet's flight is a film: no crosshair, counters or key hints over it; the win panel follows it.
        if (GameplayControl.instance?.HudManager is { Exists: true } hud) hud.SetActive(false);
        // The rifle's own readouts too: the scope's rounds ring would sit in the middle of the film.
        if (FPSPlayer.instance?.uiCanvasObj is { Exists: true } kitUi) kitUi.SetActive(false);
        if (onBuildUp != null && onBuildUp.ListenerCount + onBuildUp.PersistentCount > 0) onBuildUp.Invoke();
    }

    protected override void Update() => StartRoutine(FlightStep());

    private IEnumerator FlightStep()
    {
        float scheduledIn = Time.UnscaledDeltaTime;
        yield return new WaitSeconds(1f);
        if (!start)
        {
            startTime = Time.RealtimeSinceStartup;
            start = true;
            onBuildUpEnd?.Invoke();
        }
        time = (Time.RealtimeSinceStartup - startTime) * speed / DurationOfBulletTime;
        ApplyCurve();
        if (myTransform != null && myTransform.Exists)
            myTransform.Position = Vectors.MoveTowards(myTransform.Position, bulletTarget, t * StepDelta(scheduledIn));
        if (disableBulletObject == null || !disableBulletObject.Exists) yield break;
        if (Vector3.Distance(disableBulletObject.Transform.Position, bulletTarget) >= 0.5f) yield break;
        ApplyCurve();
        disableBulletObject.SetActive(false);
        ShowBlood();
    }

    private void ShowBlood()
    {
        if (bloodImpact == null || !bloodImpact.Exists) return;
        if (!bloodImpact.ActiveInHierarchy)
        {
            bloodImpact.SetActive(true);
            if (bloodpool != null && bloodpool.Exists)
            {
                bloodpool.Transform.Position = bulletTarget + bulletDirection.Normalized() * directionMultiplier;
                // The pool waits for the body to land; a pool without the waiter shows at once.
                if (bloodpool.GetComponent<BloodPoolOnRest>() is { } onRest) onRest.Begin(bulletTarget2.Collider?.GetComponentInParent<Enemy>());
                else bloodpool.SetActive(true);
            }
        }
        Arrived = true;
        bloodImpact.Transform.Position = bulletTarget;
    }

    /// <summary>
    /// The end of the flight at once, as the kill cam's skip asks: the round arrived and hidden, the blood shown, time
    /// and the physics step restored, the copy gone.
    /// </summary>
    public void Skip()
    {
        if (!start)
        {
            start = true;
            onBuildUpEnd?.Invoke();
        }
        if (myTransform != null && myTransform.Exists) myTransform.Position = bulletTarget;
        if (disableBulletObject != null && disableBulletObject.Exists) disableBulletObject.SetActive(false);
        ShowBlood();
        once = true;
        Restore();
        // Switched off first, so no flight step still due this frame bends time again.
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The scaled frame delta, weighed by how long the frame that scheduled this step was against this one. At a
    /// steady frame rate that is the frame delta itself; when frames vary, several steps falling due in one long
    /// frame would otherwise each move the whole long delta, and a jittery frame rate would cut the flight short.
    /// </summary>
    private static float StepDelta(float scheduledIn)
    {
        float now = Time.UnscaledDeltaTime;
        return now > 0f && scheduledIn > 0f ? Time.DeltaTime * (scheduledIn / now) : Time.DeltaTime;
    }

    private void ApplyCurve()
    {
        float scale = CurveScale(bulletTimeControl.Evaluate(time)) * speed;
        _bent = true;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = intialFixedDeltatime * scale;
    }

    /// <summary>The designer's value as drawn; only a value that would stop time (0, below, or not a number) is floored.</summary>
    public static float CurveScale(float value) => value > 0f ? value : MinimumTimeScale;

    /// <summary>Bound to a designer event; the helicopter itself is destroyed by its own set-piece.</summary>
    public void DestroyHelicopter() => GameplayControl.instance?.DesetroyLevel3Helicopter();

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || other.SceneObject.Tag != "Flesh") return;
        once = true;
        StartRoutine(End());
    }

    private IEnumerator End()
    {
        yield return new WaitSeconds(DurationOfBulletTime);
        Restore();
        SceneObject.Destroy(SceneObject);
    }

    // Removed mid-flight (a restart, a scene change): the physics step must not stay slowed for the session.
    protected override void OnDestroy()
    {
        if (_bent) Restore();
    }

    private void Restore()
    {
        _bent = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = intialFixedDeltatime;
    }
}
