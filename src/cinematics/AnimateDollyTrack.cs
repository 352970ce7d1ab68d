using System.Collections;
using Longshot.Platform;
using Longshot.Platform.Cameras;

namespace Longshot.Cinematics;

/// <summary>
/// Carries the cinematic's dolly camera along one of four camera paths picked at random, then hands the view to the
/// dead-enemy camera. Wired by the designer to the last bullet's build-up event.
/// </summary>
public sealed class AnimateDollyTrack : Behaviour
{
    public const int DollyPriority = 20;
    public const int RotationPriority = 60;
    public const int DeadCamHandOverPriority = 22;

    /// <summary>The path variant of this cinematic, 0 to 3.</summary>
    public static int lastBulletEffectNumber;

    public float[] tracklength = [];
    public float currTrackPositionPerc;
    public float duration = 5f;
    public VirtualCamera? currentCamera;
    public VirtualCamera? deadcam;
    public VirtualCamera? rotationCamera;
    public TrackedDolly? dolly;
    public SmoothPath?[] dolly1 = [];
    public SmoothPath? dolly2;
    public float startTime;
    public bool start;

    protected override void Awake()
    {
        deadcam = SceneObject.FindWithTag("DeadEnemyCamera")?.GetComponent<VirtualCamera>();
        lastBulletEffectNumber = Rand.Range(0, 4);
        SmoothPath? source = lastBulletEffectNumber < dolly1.Length ? dolly1[lastBulletEffectNumber] : null;
        if (dolly2 != null && source != null) dolly2.Waypoints = (PathWaypoint[])source.Waypoints.Clone();
        dolly = currentCamera?.GetComponent<TrackedDolly>();
        if (dolly != null) dolly.PathPosition = 0f;
        currTrackPositionPerc = 0f;
    }

    protected override void Start()
    {
        startTime = Time.Now;
        if (currentCamera != null) currentCamera.Priority = DollyPriority;
        if (rotationCamera != null) rotationCamera.Priority = 0;
        Log.Info("Deadcam name: " + (deadcam != null ? deadcam.SceneObject.Name : ""));
        Log.Info("Dolly" + (dolly != null ? dolly.SceneObject.Name : ""));
    }

    protected override void Update()
    {
        if (start) Step(0.8f, dropRotationCamera: true);
    }

    /// <summary>Bound to the cinematic's build-up event.</summary>
    public void BuildUpStart()
    {
        startTime = Time.Now;
        start = true;
    }

    public void setLAstBulletEffect(int number) => lastBulletEffectNumber = number;

    /// <summary>One step of the run that ends only at the end of the path (bound to designer events).</summary>
    public void startAnimating() => Step(1f, dropRotationCamera: false);

    private void Step(float end, bool dropRotationCamera)
    {
        if (dolly != null)
        {
            float length = lastBulletEffectNumber < tracklength.Length ? tracklength[lastBulletEffectNumber] : 0f;
            dolly.PathPosition = Mathx.Clamp01(currTrackPositionPerc) * length;
        }
        if (lastBulletEffectNumber == 3 && rotationCamera != null) rotationCamera.Priority = RotationPriority;
        if (currTrackPositionPerc >= end)
        {
            if (dropRotationCamera && rotationCamera != null) rotationCamera.Priority = DollyPriority;
            StartRoutine(DeadCamPriority());
            return;
        }
        currTrackPositionPerc = (Time.Now - startTime) / duration;
    }

    /// <summary>The run at its rest point and the view on the victim, as a skipped kill cam leaves it.</summary>
    public void SkipToEnd()
    {
        start = true;
        currTrackPositionPerc = 0.8f;
        if (deadcam != null && deadcam.Exists) deadcam.Priority = DeadCamHandOverPriority;
        if (rotationCamera != null && rotationCamera.Exists) rotationCamera.Priority = 0;
    }

    public IEnumerator DeadCamPriority()
    {
        yield return new WaitSeconds(0.5f);
        if (deadcam != null && deadcam.Exists) deadcam.Priority = DeadCamHandOverPriority;
        if (rotationCamera != null && rotationCamera.Exists) rotationCamera.Priority = 0;
    }

    public IEnumerator RotateCamera()
    {
        yield return new WaitSeconds(2f);
    }
}
