using System.Numerics;

namespace Longshot.Cinematics;

/// <summary>
/// The last seconds of a level as poses: a ring of samples of a fixed set of parts (world position and rotation each),
/// stamped with scaled time, the final shot's segment and the effects it fired. Everything is allocated when it is
/// made; recording writes into the arrays. Before the shot the ring keeps the latest samples; after it, samples are
/// added until the room left beside the kept lead-in is used up or <see cref="Close"/> is called, and are never
/// overwritten, so the shot and the fall after it stay whole.
/// </summary>
public sealed class ShotRecording
{
    public const int MaxEffects = 8;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly float[] _times;
    private readonly ShotEffect[] _effects = new ShotEffect[MaxEffects];
    private int _head;
    private int _afterShotRoom;

    public ShotRecording(int parts, int samplesBefore, int samplesAfter)
    {
        if (parts < 0 || samplesBefore < 1 || samplesAfter < 1) throw new ArgumentOutOfRangeException(nameof(parts));
        Parts = parts;
        SamplesBefore = samplesBefore;
        Capacity = samplesBefore + samplesAfter;
        _positions = new Vector3[Capacity * parts];
        _rotations = new Quaternion[Capacity * parts];
        _times = new float[Capacity];
    }

    public int Parts { get; }
    public int Capacity { get; }
    public int SamplesBefore { get; }

    /// <summary>Samples held, oldest first through <see cref="TimeAt"/>.</summary>
    public int Count { get; private set; }

    public bool HasShot { get; private set; }

    /// <summary>No more samples are taken: the room after the shot is used up, or the recorder closed it.</summary>
    public bool Closed { get; private set; }

    public float ShotTime { get; private set; }
    public Vector3 Muzzle { get; private set; }
    public Vector3 HitPoint { get; private set; }

    /// <summary>The part the bullet struck (a bone of the target), or -1.</summary>
    public int HitPart { get; private set; } = -1;

    /// <summary>When the target first moved away from its pose at the shot (its fall); the shot's time until then.</summary>
    public float FallTime { get; private set; }

    public int EffectCount { get; private set; }

    public float FirstTime => Count == 0 ? 0f : TimeAt(0);
    public float LastTime => Count == 0 ? 0f : TimeAt(Count - 1);

    public bool Accepting => !Closed && (!HasShot || _afterShotRoom > 0);

    /// <summary>Starts a sample at <paramref name="time"/>; write its parts with <see cref="Write"/>. False once closed.</summary>
    public bool Begin(float time)
    {
        if (!Accepting) return false;
        if (HasShot && --_afterShotRoom == 0) Closed = true;
        _head = (_head + 1) % Capacity;
        if (Count < Capacity) Count++;
        _times[_head] = time;
        return true;
    }

    public void Write(int part, Vector3 position, Quaternion rotation)
    {
        int at = _head * Parts + part;
        _positions[at] = position;
        _rotations[at] = rotation;
    }

    /// <summary>The final shot, after the sample of its frame: the lead-in before it is kept from now on.</summary>
    public void MarkShot(Vector3 muzzle, Vector3 hitPoint, int hitPart)
    {
        if (HasShot || Count == 0) return;
        HasShot = true;
        ShotTime = LastTime;
        FallTime = ShotTime;
        Muzzle = muzzle;
        HitPoint = hitPoint;
        HitPart = hitPart;
        _afterShotRoom = Capacity - Math.Min(Count, SamplesBefore);
        if (Count > SamplesBefore) Count = SamplesBefore;
        if (_afterShotRoom <= 0) Closed = true;
    }

    public void MarkFall(float time)
    {
        if (HasShot && FallTime == ShotTime) FallTime = time;
    }

    public void Close() => Closed = true;

    public void AddEffect(ShotEffectKind kind, float time, Vector3 position)
    {
        if (EffectCount < MaxEffects) _effects[EffectCount++] = new ShotEffect(kind, time, position);
    }

    public ShotEffect EffectAt(int index) => _effects[index];

    /// <summary>The time of the sample <paramref name="index"/> places after the oldest.</summary>
    public float TimeAt(int index) => _times[Slot(index)];

    public Vector3 PositionAt(int index, int part) => _positions[Slot(index) * Parts + part];
    public Quaternion RotationAt(int index, int part) => _rotations[Slot(index) * Parts + part];

    /// <summary>A part's pose at any time within the recording, between the two samples around it.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float time, int part)
    {
        if (Count == 0) return (Vector3.Zero, Quaternion.Identity);
        int after = FirstAtOrAfter(time);
        if (after == 0) return (PositionAt(0, part), RotationAt(0, part));
        if (after >= Count) return (PositionAt(Count - 1, part), RotationAt(Count - 1, part));
        float t0 = TimeAt(after - 1), t1 = TimeAt(after);
        float k = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return (Vector3.Lerp(PositionAt(after - 1, part), PositionAt(after, part), k),
            Quaternion.Slerp(RotationAt(after - 1, part), RotationAt(after, part), k));
    }

    private int FirstAtOrAfter(float time)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (TimeAt(mid) < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int Slot(int index) => ((_head - Count + 1 + index) % Capacity + Capacity) % Capacity;
}
