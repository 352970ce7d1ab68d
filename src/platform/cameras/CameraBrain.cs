namespace Longshot.Platform.Cameras;

/// <summary>
/// Sits on the real <see cref="Camera"/> and, in its late update, shows the live virtual camera of highest
/// priority (ties: the one activated last). A change of camera is a cut when <see cref="DefaultBlend"/> is 0,
/// else an ease-in-out blend over that many seconds from the view shown at the change. With no live virtual
/// camera the real camera is left where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [NonSerialized] private CameraPose _blendFrom;
    [NonSerialized] private float _blendTime;
    [NonSerialized] private float _blendLength;

    /// <summary>Seconds of a blend between cameras; 0 cuts.</summary>
    public float DefaultBlend = 0.5f;

    /// <summary>Blend on unscaled time, so slow motion does not stretch it.</summary>
    public bool IgnoreTimeScale;

    [field: NonSerialized] public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blendTime < _blendLength;

    /// <summary>What the camera showed last frame.</summary>
    [field: NonSerialized] public CameraPose Output { get; private set; }

    protected override void LateUpdate() => ManualUpdate();

    /// <summary>Works out and shows this frame's view (the late update calls it).</summary>
    public void ManualUpdate()
    {
        VirtualCameraRegistry registry = VirtualCameraRegistry.Of(this);
        VirtualCamera? top = registry.Top();
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (top != ActiveVirtualCamera)
        {
            if (ActiveVirtualCamera != null && ActiveVirtualCamera.Exists) ActiveVirtualCamera.IsLive = false;
            bool blend = ActiveVirtualCamera != null && DefaultBlend > 0f && top != null;
            _blendFrom = Output;
            _blendLength = blend ? DefaultBlend : 0f;
            _blendTime = 0f;
            dt = 0f;
            ActiveVirtualCamera = top;
            if (top != null) top.IsLive = true;
        }
        if (top == null) return;
        // Cameras that are not shown still follow their targets, so a blend to them starts from the right place.
        IReadOnlyList<VirtualCamera> live = registry.Live;
        for (int i = 0; i < live.Count; i++)
        {
            VirtualCamera c = live[i];
            if (c != top && c.Exists) c.Compute();
        }
        CameraPose pose = top.Compute();
        if (IsBlending)
        {
            _blendTime += dt;
            float t = Mathx.SmoothStep(0f, 1f, _blendLength > 0f ? _blendTime / _blendLength : 1f);
            pose = CameraPose.Lerp(_blendFrom, pose, t);
        }
        Show(pose);
    }

    private void Show(CameraPose pose)
    {
        Output = pose;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        Camera? cam = GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = pose.FieldOfView;
        GetComponent<Shake.CameraShaker>()?.ReapplyAfterPlacement();
    }
}
