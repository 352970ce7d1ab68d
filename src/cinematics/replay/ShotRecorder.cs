using Longshot.Flow;
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>
/// Watches the played level and keeps the last seconds before its final kill in a <see cref="ShotRecording"/>: the
/// poses of the characters nearest the line of sight (each root and every bone that carries a collider), sampled on
/// scaled time after everything has moved for the frame, then the ragdoll's fall after the hit. It reads what the
/// frame left and changes nothing. The arrays are made once, the first frame the level's content is live.
/// </summary>
public sealed class ShotRecorder : Behaviour
{
    public const float SampleInterval = 1f / 30f;
    public const float SecondsBefore = 3f;
    /// <summary>Room after the shot: the last enemy of a cinematic level is thrown 4.5 scaled seconds after the kill.</summary>
    public const float SecondsAfter = 9f;
    /// <summary>How long the fall is kept once the target starts to move.</summary>
    public const float FallSeconds = 3f;
    public const int MaxCharacters = 16;
    /// <summary>The target has started to fall once its watched part is this far from its pose at the shot.</summary>
    public const float FallDistance = 0.03f;

    /// <summary>The played level's content root; its characters are the cast.</summary>
    public Transform? levelRoot;
    /// <summary>Where the bullet leaves the rifle.</summary>
    public Transform? muzzle;
    /// <summary>The point the level's line of sight rests on: the characters nearest it are recorded first.</summary>
    public Vector3 aimPoint;
    /// <summary>The cinematic's bullet copy: when it is flying at the final kill, its target is the hit point.</summary>
    public SceneObject? bulletCopy;

    [NonSerialized] private ShotRecording? _recording;
    [NonSerialized] private Enemy[] _cast = [];
    [NonSerialized] private int[] _firstPart = [];
    [NonSerialized] private Transform[] _parts = [];
    [NonSerialized] private bool[] _alive = [];
    [NonSerialized] private float _lastSample = float.NegativeInfinity;
    [NonSerialized] private int _lastDeath = -1;
    [NonSerialized] private int _target = -1;
    [NonSerialized] private Vector3 _poseAtShot;

    /// <summary>Null until the level's content is live.</summary>
    public ShotRecording? Recording => _recording;

    /// <summary>The recorded characters, in the order of their parts.</summary>
    public IReadOnlyList<Enemy> Cast => _cast;

    /// <summary>The recorded transforms; part i of the recording is the pose of <c>Parts[i]</c>.</summary>
    public IReadOnlyList<Transform> Parts => _parts;

    /// <summary>The character the final shot killed, or -1.</summary>
    public int Target => _target;

    public int FirstPartOf(int character) => _firstPart[character];
    public int PartCountOf(int character) => (character + 1 < _cast.Length ? _firstPart[character + 1] : _parts.Length) - _firstPart[character];

    protected override void LateUpdate()
    {
        if (_recording == null)
        {
            if (levelRoot == null || !levelRoot.SceneObject.ActiveInHierarchy) return;
            Prepare(levelRoot);
        }
        ShotRecording r = _recording!;
        if (r.Closed) return;
        float now = Time.Now;
        bool shot = !r.HasShot && IsFinalKill();
        if (now - _lastSample >= SampleInterval || (shot && now > _lastSample))
        {
            if (!r.Begin(now)) return;
            _lastSample = now;
            for (int i = 0; i < _parts.Length; i++) r.Write(i, _parts[i].Position, _parts[i].Rotation);
        }
        for (int i = 0; i < _cast.Length; i++)
        {
            bool alive = _cast[i].Exists && _cast[i].Health > 0f;
            if (_alive[i] && !alive) _lastDeath = i;
            _alive[i] = alive;
        }
        if (shot) MarkShot(r);
        else if (r.HasShot) WatchFall(r, now);
    }

    private static bool IsFinalKill()
    {
        int total = Prefs.GetInt(ProgressKeys.TotalEnemies);
        return total > 0 && Prefs.GetInt(ProgressKeys.EnemyKilled) >= total;
    }

    private void MarkShot(ShotRecording r)
    {
        // A clear without a kill of the cast (the developer's key) has no shot to show.
        if (_lastDeath < 0) return;
        _target = _lastDeath;
        Enemy target = _cast[_target];
        int first = _firstPart[_target];
        int hitPart = first + (PartCountOf(_target) > 1 ? 1 : 0);
        Transform? struck = target.rigid?.Transform;
        if (struck != null)
        {
            int at = Array.IndexOf(_parts, struck, first, PartCountOf(_target));
            if (at >= 0) hitPart = at;
        }
        Vector3 hit = bulletCopy is { Exists: true, ActiveInHierarchy: true }
            ? LastBullet.bulletTarget
            : _parts[hitPart].Position;
        Vector3 from = muzzle != null && muzzle.Exists ? muzzle.Position : hit - Vector3.UnitZ;
        r.MarkShot(from, hit, hitPart);
        r.AddEffect(ShotEffectKind.MuzzleFlash, r.ShotTime, from);
        r.AddEffect(ShotEffectKind.Blood, r.ShotTime, hit);
        _poseAtShot = _parts[hitPart].Position;
    }

    private void WatchFall(ShotRecording r, float now)
    {
        if (r.FallTime == r.ShotTime)
        {
            if (Vector3.Distance(_parts[r.HitPart].Position, _poseAtShot) > FallDistance) r.MarkFall(now);
            return;
        }
        if (now - r.FallTime >= FallSeconds) r.Close();
    }

    private void Prepare(Transform root)
    {
        Vector3 aim = aimPoint;
        Enemy[] cast = root.SceneObject.GetComponentsInChildren<Enemy>(includeInactive: true)
            .OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, aim))
            .Take(MaxCharacters).ToArray();
        var parts = new List<Transform>();
        var first = new int[cast.Length];
        for (int i = 0; i < cast.Length; i++)
        {
            first[i] = parts.Count;
            parts.Add(cast[i].Transform);
            foreach (Collider c in cast[i].GetComponentsInChildren<Collider>(includeInactive: true))
                if (c.Transform != cast[i].Transform && parts.IndexOf(c.Transform, first[i]) < 0) parts.Add(c.Transform);
        }
        _cast = cast;
        _firstPart = first;
        _parts = parts.ToArray();
        _alive = cast.Select(e => e.Health > 0f).ToArray();
        int before = (int)MathF.Ceiling(SecondsBefore / SampleInterval);
        int after = (int)MathF.Ceiling(SecondsAfter / SampleInterval);
        _recording = new ShotRecording(_parts.Length, before, after);
    }
}
