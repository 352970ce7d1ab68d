using System.Numerics;

namespace Longshot.Platform.Shake;

/// <summary>
/// Shakes the camera it sits on. Running shakes add up; each decays to nothing and is dropped. The sum is applied
/// in the late update as an offset on top of wherever the camera was placed this frame (by its own code, a
/// camera brain or nobody), and taken off again before the next one, so the camera never drifts. The last
/// shaker created is <see cref="Instance"/>, for code that shakes "the" camera.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    [NonSerialized] private readonly List<IShake> _shakes = new();
    [NonSerialized] private Vector3 _basePosition;
    [NonSerialized] private Quaternion _baseRotation = Quaternion.Identity;
    [NonSerialized] private Vector3 _writtenPosition;
    [NonSerialized] private Quaternion _writtenRotation;
    [NonSerialized] private bool _written;
    [NonSerialized] private int _offsetFrame = -1;

    public static CameraShaker? Instance { get; private set; }

    /// <summary>Factor on every shake's strength.</summary>
    public float Gain = 1f;

    /// <summary>Shake on unscaled time, so a shake plays out in slow motion or a frozen game.</summary>
    public bool UnscaledTime = true;

    [field: NonSerialized] public Vector3 PositionOffset { get; private set; }

    /// <summary>Euler degrees, in the camera's axes.</summary>
    [field: NonSerialized] public Vector3 RotationOffset { get; private set; }

    public int ActiveShakes => _shakes.Count;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnDisable()
    {
        RemoveOffset();
        _shakes.Clear();
        PositionOffset = RotationOffset = Vector3.Zero;
    }

    public IShake Shake(IShake shake)
    {
        _shakes.Add(shake);
        return shake;
    }

    /// <summary>A heavy all-axes rumble: <paramref name="strength"/> sets its size, gone after <paramref name="duration"/> seconds.</summary>
    public IShake ShakeExplosion3D(float strength = 8f, float duration = 0.7f) =>
        Shake(new NoiseShake(new Vector3(0.02f * strength), new Vector3(0.5f * strength), 12f, duration, attack: 0.02f));

    /// <summary>A short knock across the view.</summary>
    public IShake ShakeShort2D(float positionStrength = 0.08f, float rotationStrength = 0.1f, float frequency = 25f, int numBounces = 5) =>
        Shake(new BounceShake(new BounceShakeParams
        {
            PositionStrength = positionStrength,
            RotationStrength = rotationStrength,
            Frequency = frequency,
            NumBounces = numBounces,
        }, Vector3.Zero));

    /// <summary>A bounce that swings away from a world position, as from an explosion there.</summary>
    public IShake BounceShake(BounceShakeParams parameters, Vector3 sourcePosition)
    {
        Vector3 away = Vector3.Transform(Transform.Position - sourcePosition, Quaternion.Inverse(Transform.Rotation));
        return Shake(new BounceShake(parameters, away));
    }

    protected override void LateUpdate() => ReapplyAfterPlacement();

    /// <summary>
    /// Puts this frame's offset on top of the camera's placement. Called in the late update, and by code that
    /// places the camera later in the frame (the camera brain), so the shake is never lost or applied twice.
    /// </summary>
    public void ReapplyAfterPlacement()
    {
        if (!IsActiveAndEnabled) return;
        if (_offsetFrame != Time.FrameCount)
        {
            _offsetFrame = Time.FrameCount;
            Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        Transform t = Transform;
        if (!_written || t.LocalPosition != _writtenPosition || t.LocalRotation != _writtenRotation)
        {
            // Someone placed the camera since our last write (or we never wrote): that is the new rest pose.
            _basePosition = t.LocalPosition;
            _baseRotation = t.LocalRotation;
        }
        if (PositionOffset == Vector3.Zero && RotationOffset == Vector3.Zero)
        {
            RemoveOffset();
            return;
        }
        t.SetLocalPositionAndRotation(_basePosition + Vector3.Transform(PositionOffset, _baseRotation), _baseRotation * Rotation.Euler(RotationOffset));
        // Read back: the transform may normalise what it is given.
        _writtenPosition = t.LocalPosition;
        _writtenRotation = t.LocalRotation;
        _written = true;
    }

    private void Advance(float dt)
    {
        Vector3 pos = Vector3.Zero, rot = Vector3.Zero;
        for (int i = _shakes.Count - 1; i >= 0; i--)
        {
            _shakes[i].Advance(dt, out Vector3 p, out Vector3 r);
            pos += p;
            rot += r;
            if (_shakes[i].IsFinished) _shakes.RemoveAt(i);
        }
        PositionOffset = pos * Gain;
        RotationOffset = rot * Gain;
    }

    private void RemoveOffset()
    {
        if (!_written) return;
        Transform t = Transform;
        if (t.LocalPosition == _writtenPosition && t.LocalRotation == _writtenRotation) t.SetLocalPositionAndRotation(_basePosition, _baseRotation);
        _written = false;
    }
}
