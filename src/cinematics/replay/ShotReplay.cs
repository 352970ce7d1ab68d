using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Art;

namespace Longshot.Cinematics;

/// <summary>
/// Plays a <see cref="ShotRecording"/> back as a view: stand-ins of the recorded characters (their meshes only, no
/// behaviour, collider or body) posed from the recording, a bullet flown along the recorded shot with its trail, the
/// blood where it struck, and a camera of its own that watches the lead-in from the rifle, follows the bullet and
/// then circles the falling target. The real characters stay where they are, left out of the replay camera's layers;
/// nothing of the game runs again, so nothing is counted again. The panels' canvas is hidden for the replay and shown
/// again as it was.
/// </summary>
public sealed class ShotReplay : Behaviour
{
    /// <summary>The stand-ins' own layer, drawn by the replay camera only.</summary>
    public const int ReplayLayer = 27;
    public const float ReplayDepth = 40f;

    public ShotRecorder? recorder;
    /// <summary>The canvas hidden while the replay plays (the level's panels, the win panel among them).</summary>
    public Canvas? panels;

    [NonSerialized] private SceneObject? _kitUi;
    /// <summary>The replay's own caption and skip button, shown while it plays.</summary>
    public SceneObject? overlay;
    public Camera? view;

    [NonSerialized] private SceneObject? _stage;
    [NonSerialized] private Transform[] _puppets = [];
    [NonSerialized] private SceneObject? _bullet;
    [NonSerialized] private SceneObject? _flash;
    [NonSerialized] private LineRenderer? _trail;
    [NonSerialized] private ParticleSystem? _blood;
    [NonSerialized] private ReplayTimeline _timeline;
    [NonSerialized] private float _clock;
    [NonSerialized] private bool _bled;
    [NonSerialized] private bool _panelsWereOn;
    [NonSerialized] private int _startFrame;
    [NonSerialized] private readonly List<SceneObject> _endingMarks = new();

    public bool Playing { get; private set; }
    /// <summary>Real seconds since the replay began.</summary>
    public float Clock => _clock;
    public ReplayTimeline Timeline => _timeline;
    /// <summary>The recorded instant the stand-ins show.</summary>
    public float ShownTime { get; private set; }
    /// <summary>The stand-in of recorded part i (null when the recording's part was gone at the start).</summary>
    public IReadOnlyList<Transform> Puppets => _puppets;
    public SceneObject? Bullet => _bullet;
    public LineRenderer? Trail => _trail;

    /// <summary>Whether a final shot was recorded to show.</summary>
    public bool CanPlay => recorder?.Recording is { HasShot: true, Count: > 0 };

    /// <summary>Starts the replay (the REPLAY button); nothing without a recorded shot or while one plays.</summary>
    public void Play()
    {
        if (Playing || !CanPlay || recorder == null) return;
        ShotRecording r = recorder.Recording!;
        _timeline = ReplayTimeline.Of(r);
        _clock = 0f;
        _bled = false;
        BuildStage(recorder, r);
        if (panels != null)
        {
            _panelsWereOn = panels.Enabled;
            panels.Enabled = false;
        }
        // The rifle's readouts (the scope's rounds ring, the ammo count) are no part of the replay's picture.
        _kitUi = FPSPlayer.instance?.uiCanvasObj is { Exists: true, ActiveSelf: true } kitUi ? kitUi : null;
        _kitUi?.SetActive(false);
        overlay?.SetActive(true);
        if (view != null)
        {
            view.CullingMask = CullingMask(recorder);
            view.SceneObject.SetActive(true);
        }
        HideEndingMarks();
        Playing = true;
        _startFrame = Time.FrameCount;
        Show();
    }

    /// <summary>Ends the replay at once and gives the screen back to the win panel (the SKIP button).</summary>
    public void Skip()
    {
        if (!Playing) return;
        Playing = false;
        if (_stage != null) SceneObject.Destroy(_stage);
        _stage = null;
        _puppets = [];
        _bullet = null;
        _flash = null;
        _trail = null;
        _blood = null;
        view?.SceneObject.SetActive(false);
        overlay?.SetActive(false);
        if (panels != null) panels.Enabled = _panelsWereOn;
        if (_kitUi is { Exists: true }) _kitUi.SetActive(true);
        _kitUi = null;
        foreach (SceneObject mark in _endingMarks)
            if (mark.Exists) mark.SetActive(true);
        _endingMarks.Clear();
    }

    // The real ending's blood pool lies where the body came to rest; in the replay that body still stands, so the
    // pool waits for the replay to end.
    private void HideEndingMarks()
    {
        _endingMarks.Clear();
        // Spread pools have switched their waiting off, so disabled ones count too.
        foreach (BloodPoolOnRest pool in SceneObject.FindComponents<BloodPoolOnRest>(includeInactive: true))
        {
            if (!pool.SceneObject.ActiveInHierarchy) continue;
            pool.SceneObject.SetActive(false);
            _endingMarks.Add(pool.SceneObject);
        }
    }

    /// <summary>Poses the stand-ins as the recording had them at <paramref name="recordedTime"/>.</summary>
    public void ShowAt(float recordedTime)
    {
        ShotRecording? r = recorder?.Recording;
        if (r == null) return;
        ShownTime = recordedTime;
        for (int i = 0; i < _puppets.Length; i++)
        {
            (Vector3 p, Quaternion q) = r.PoseAt(recordedTime, i);
            _puppets[i].SetPositionAndRotation(p, q);
        }
    }

    protected override void LateUpdate()
    {
        if (!Playing) return;
        _clock += Time.UnscaledDeltaTime;
        // As the kill cam: a click, Space, Escape or the pad's A skips; not the click that asked for the replay.
        bool skip = Time.FrameCount != _startFrame && KillCam.SkipPressed();
        if (skip || _clock >= _timeline.Length)
        {
            Skip();
            return;
        }
        Show();
    }

    private void Show()
    {
        ShotRecording r = recorder!.Recording!;
        ShowAt(_timeline.RecordedAt(_clock));
        float flight = _timeline.FlightAt(_clock);
        Vector3 from = r.Muzzle, to = r.HitPoint;
        Vector3 dir = to - from;
        float distance = dir.Length();
        dir = distance > 1e-4f ? dir / distance : Vector3.UnitZ;
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        Vector3 bullet = Vector3.Lerp(from, to, flight);
        bool flying = _clock >= _timeline.LeadEnd && _clock < _timeline.FlightEnd;

        if (_bullet != null)
        {
            _bullet.SetActive(flying);
            _bullet.Transform.SetPositionAndRotation(bullet, Rotation.LookRotation(dir, Vector3.UnitY));
        }
        _flash?.SetActive(flying && _clock - _timeline.LeadEnd < 0.12f);
        if (_trail != null)
        {
            _trail.SceneObject.SetActive(_clock >= _timeline.LeadEnd);
            _trail.SetPosition(0, from + dir * MathF.Min(1.5f, distance * 0.5f));
            _trail.SetPosition(1, bullet);
            float fade = _clock < _timeline.FlightEnd ? 1f : MathF.Max(0f, 1f - (_clock - _timeline.FlightEnd) / 1.5f);
            var tint = new Color(1f, 0.93f, 0.7f, fade);
            _trail.StartColor = tint.WithAlpha(0.35f * fade);
            _trail.EndColor = tint;
        }
        if (!_bled && _clock >= _timeline.FlightEnd && _blood != null)
        {
            _bled = true;
            _blood.Transform.SetPositionAndRotation(to, Rotation.LookRotation(dir, Vector3.UnitY));
            _blood.Emit(140);
        }
        if (view != null) Aim(view, r, from, to, dir, side, bullet);
    }

    private void Aim(Camera camera, ShotRecording r, Vector3 from, Vector3 to, Vector3 dir, Vector3 side, Vector3 bullet)
    {
        Transform t = camera.Transform;
        float distance = Vector3.Distance(from, to);
        if (_clock < _timeline.LeadEnd)
        {
            // Over the rifle, the lens closing on the target as the shot nears.
            t.Position = from - dir * 0.4f + Vector3.UnitY * 0.12f;
            t.LookAt(to);
            float k = _clock / MathF.Max(0.01f, _timeline.LeadEnd);
            float wide = Math.Clamp(2f * MathF.Atan(3f / MathF.Max(1f, distance)) * Mathx.Rad2Deg, 4f, 50f);
            camera.FieldOfView = Mathx.Lerp(wide * 2.5f, wide, k * k);
            return;
        }
        if (_clock < _timeline.FlightEnd)
        {
            // Behind and beside the round; falling back over the last stretch so the target comes into the picture.
            float p = (_clock - _timeline.LeadEnd) / _timeline.FlightSeconds;
            float late = Mathx.InverseLerp(0.6f, 1f, p);
            float back = Mathx.Lerp(0.9f, 3.5f, late * late * (3f - 2f * late));
            t.Position = bullet - dir * back + side * (0.3f + 0.5f * p) + Vector3.UnitY * 0.18f;
            t.LookAt(bullet + dir * 2f);
            camera.FieldOfView = 50f;
            return;
        }
        // Round the target as it falls, looking at the struck part.
        float since = _clock - _timeline.FlightEnd;
        float angle = (40f + 12f * since) * Mathx.Deg2Rad;
        Vector3 away = -dir * MathF.Cos(angle) + side * MathF.Sin(angle);
        Vector3 watched = r.HitPart >= 0 && r.HitPart < _puppets.Length ? _puppets[r.HitPart].Position : to;
        t.Position = to + away * 3.8f + Vector3.UnitY * 1.1f;
        t.LookAt(watched);
        camera.FieldOfView = 45f;
    }

    private void BuildStage(ShotRecorder rec, ShotRecording r)
    {
        _stage = new SceneObject("Replay Stage") { Layer = ReplayLayer };
        var owner = new Dictionary<Transform, int>();
        _puppets = new Transform[r.Parts];
        for (int i = 0; i < r.Parts; i++)
        {
            var part = new SceneObject("Replay " + rec.Parts[i].SceneObject.Name) { Layer = ReplayLayer };
            part.Transform.SetParent(_stage.Transform, false);
            _puppets[i] = part.Transform;
            if (rec.Parts[i].Exists)
            {
                owner.TryAdd(rec.Parts[i], i);
                part.Transform.SetPositionAndRotation(rec.Parts[i].Position, rec.Parts[i].Rotation);
            }
        }
        // Each drawn mesh of the cast rides on the nearest recorded part above it, as it sits on it now.
        for (int c = 0; c < rec.Cast.Count; c++)
        {
            if (!rec.Cast[c].Exists) continue;
            foreach (MeshRenderer m in rec.Cast[c].GetComponentsInChildren<MeshRenderer>())
            {
                if (!m.Enabled || m.Mesh == null) continue;
                Transform? up = m.Transform;
                while (up != null && !owner.ContainsKey(up)) up = up.Parent;
                if (up == null) continue;
                var copy = new SceneObject(m.SceneObject.Name) { Layer = ReplayLayer };
                copy.Transform.SetParent(_puppets[owner[up]], false);
                copy.Transform.LocalPosition = Vector3.Transform(m.Transform.Position - up.Position, Quaternion.Inverse(up.Rotation));
                copy.Transform.LocalRotation = Quaternion.Inverse(up.Rotation) * m.Transform.Rotation;
                copy.Transform.LocalScale = m.Transform.LossyScale;
                MeshRenderer drawn = copy.AddComponent<MeshRenderer>();
                drawn.Mesh = m.Mesh;
                drawn.Materials = (Material[])m.Materials.Clone();
                drawn.CastsShadow = m.CastsShadow;
            }
        }

        _bullet = Staged(EffectBuilder.Bullet(), 3f);
        _flash = Staged(EffectBuilder.MuzzleFlash(), 2f);
        _flash.Transform.SetPositionAndRotation(r.Muzzle, Rotation.LookRotation(r.HitPoint - r.Muzzle, Vector3.UnitY));
        var trail = new SceneObject("Replay Trail") { Layer = ReplayLayer };
        trail.Transform.SetParent(_stage.Transform, false);
        _trail = trail.AddComponent<LineRenderer>();
        _trail.StartWidth = 0.01f;
        _trail.EndWidth = 0.035f;
        _trail.CastsShadow = false;
        _trail.Material = new Material("replay trail", ShaderKind.Additive, new Color(1f, 0.93f, 0.7f));
        _trail.SetPositions([r.Muzzle, r.Muzzle]);
        trail.SetActive(false);

        var blood = new SceneObject("Replay Blood") { Layer = ReplayLayer };
        blood.Transform.SetParent(_stage.Transform, false);
        _blood = BloodBurst.Spray(blood);
    }

    private SceneObject Staged(SceneObject template, float scale)
    {
        SceneObject o = SceneObject.Instantiate(template, _stage!.Transform);
        o.Transform.LocalScale = new Vector3(scale);
        foreach (Transform t in o.GetComponentsInChildren<Transform>(includeInactive: true)) t.SceneObject.Layer = ReplayLayer;
        o.SetActive(false);
        return o;
    }

    /// <summary>Everything but the real characters, the player's rifle and body; the stand-ins instead.</summary>
    private static int CullingMask(ShotRecorder rec)
    {
        int mask = ~((1 << Platform.Kit.KitLayers.Gun) | (1 << Platform.Kit.KitLayers.Player));
        foreach (Transform part in rec.Parts)
            if (part.Exists && part.SceneObject.Layer != 0) mask &= ~(1 << part.SceneObject.Layer);
        foreach (Actors.Enemy e in rec.Cast)
            if (e.Exists)
                foreach (MeshRenderer m in e.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (m.SceneObject.Layer != 0) mask &= ~(1 << m.SceneObject.Layer);
        return mask | (1 << ReplayLayer);
    }
}
