using System.Numerics;
using System.Reflection;

namespace Longshot.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> and poses the objects below it from the current states' clips.
/// It advances and poses in its own Update, so everything that runs later in the frame (late updates, drawing,
/// and the next physics step for kinematic bodies that follow the bones) sees this frame's pose. Disabled, or
/// with its avatar cleared, it no longer touches the bones, so a ragdoll can take over from the last pose.
/// </summary>
public sealed class Animator : Behaviour
{
    // Run-time state: a copy of an animated object starts afresh from the controller's default states.
    [NonSerialized] private readonly List<AnimatorLayerRuntime> _layers = new();
    [NonSerialized] private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<string, Transform?> _bones = new(StringComparer.Ordinal);
    [NonSerialized] private AnimatorController? _boundController;
    [NonSerialized] private bool _playing = true;

    /// <summary>The state machine; assigning another one restarts from its default states.</summary>
    public AnimatorController? Controller;

    /// <summary>Null stops the animator from driving bones (the state machine keeps running).</summary>
    public Avatar? Avatar = Avatar.Generic;

    /// <summary>Factor on the whole animator's time; 0 freezes it in place.</summary>
    public float Speed = 1f;

    /// <summary>Advance on unscaled time (menus that animate while the game is frozen).</summary>
    public bool UnscaledTime;

    /// <summary>Bound to a controller and on an active object: states can be queried and played.</summary>
    public bool IsInitialized
    {
        get
        {
            Bind();
            return _boundController != null && IsAttached && SceneObject.ActiveInHierarchy;
        }
    }

    public bool HasState(int layer, string stateName) =>
        layer >= 0 && Controller != null && layer < Controller.Layers.Count && Controller.Layers[layer].FindState(stateName) != null;

    protected override void OnEnable()
    {
        Bind();
        _playing = true;
    }

    protected override void Update()
    {
        Bind();
        if (_boundController == null || !_playing) return;
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        foreach (AnimatorLayerRuntime layer in _layers)
        {
            Advance(layer, dt);
            TakeTransition(layer);
        }
        if (Avatar != null) Pose();
    }

    /// <summary>
    /// Plays a state by name on the given layer (-1: the first layer that has it). Without a normalised time a
    /// state that is already current keeps running, so calling this every frame does not restart it; with one,
    /// the state is (re)entered at that point.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        Bind();
        AnimatorLayerRuntime? runtime = null;
        AnimatorState? state = null;
        for (int i = 0; i < _layers.Count && state == null; i++)
        {
            if (layer >= 0 && i != layer) continue;
            state = _layers[i].Layer.FindState(stateName);
            runtime = _layers[i];
        }
        if (state == null || runtime == null)
        {
            Log.Warning("Animator on " + (IsAttached ? Name : "?") + " has no state named '" + stateName + "'");
            return;
        }
        _playing = true;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (runtime.State != state) runtime.Enter(state, 0f);
            return;
        }
        runtime.Enter(state, normalizedTime * (state.Clip?.Length ?? 0f));
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Freezes the states and the pose where they are until the next <see cref="Play"/> or re-enable.</summary>
    public void StopPlayback() => _playing = false;

    public bool IsPlaying => _playing && _boundController != null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        Bind();
        if (layer < 0 || layer >= _layers.Count || _layers[layer].State is not AnimatorState s)
            return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        AnimatorLayerRuntime r = _layers[layer];
        return new AnimatorStateInfo(s.Name, r.NormalizedTime, r.Length, s.Speed * Speed, s.Loop);
    }

    /// <summary>Looks the bone paths up again (after the hierarchy below changed).</summary>
    public void Rebind() => _bones.Clear();

    private void Bind()
    {
        if (Controller == _boundController) return;
        _boundController = Controller;
        _layers.Clear();
        _triggers.Clear();
        _bones.Clear();
        if (Controller == null) return;
        foreach (AnimatorLayer layer in Controller.Layers)
        {
            var r = new AnimatorLayerRuntime(layer);
            AnimatorState? first = layer.DefaultState == null ? null : layer.FindState(layer.DefaultState);
            if (first != null) r.Enter(first, 0f);
            _layers.Add(r);
        }
    }

    private void Advance(AnimatorLayerRuntime r, float dt)
    {
        if (r.State is not AnimatorState s) return;
        float before = r.Time;
        bool fromStart = r.EventsFromStart;
        r.Time += dt * s.Speed;
        r.EventsFromStart = false;
        if (s.Clip is AnimationClip clip && clip.Events.Count > 0 && r.Time > before)
            FireEvents(clip, s.Loop, before, r.Time, fromStart);
    }

    // Each event fires once for every pass through its time: (before, after], plus time 0 on entering.
    private void FireEvents(AnimationClip clip, bool loop, float before, float after, bool fromStart)
    {
        float length = clip.Length;
        foreach (ClipEvent e in clip.Events)
        {
            if (!loop || length <= 0f)
            {
                if ((e.Time > before || (fromStart && e.Time == before)) && e.Time <= after) Send(e);
                continue;
            }
            int firstPass = (int)MathF.Floor((before - e.Time) / length) + 1;
            if (fromStart && e.Time + (firstPass - 1) * length == before) firstPass--;
            for (int k = Math.Max(firstPass, 0); e.Time + k * length <= after; k++)
            {
                Send(e);
                if (!IsAttached || IsDestroyed) return;
            }
        }
    }

    private void Send(ClipEvent e)
    {
        bool received = false;
        foreach (Component c in SceneObject.AllComponents.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            MethodInfo? m = Behaviour.FindMethod(b.GetType(), e.FunctionName, 0);
            object?[]? args = null;
            if (m == null)
            {
                m = Behaviour.FindMethod(b.GetType(), e.FunctionName, 1);
                if (m == null) continue;
                Type p = m.GetParameters()[0].ParameterType;
                if (p == typeof(string)) args = [e.StringParameter];
                else if (p == typeof(float)) args = [e.FloatParameter];
                else if (p == typeof(int)) args = [e.IntParameter];
                else continue;
            }
            received = true;
            try
            {
                m.Invoke(b, args);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error("Exception in animation event " + e.FunctionName + " of " + b + ": " + ex.InnerException);
            }
        }
        if (!received) Log.Warning("Animation event '" + e.FunctionName + "' on " + Name + " has no receiver");
    }

    private void TakeTransition(AnimatorLayerRuntime r)
    {
        if (r.State is not AnimatorState s) return;
        AnimatorTransition? t = Pick(r.Layer.AnyState, r) ?? Pick(s.Transitions, r);
        if (t == null) return;
        if (t.Trigger != null) _triggers.Remove(t.Trigger);
        AnimatorState? next = r.Layer.FindState(t.ToState);
        if (next == null)
        {
            Log.Warning("Animator transition to missing state '" + t.ToState + "'");
            return;
        }
        r.Enter(next, 0f);
    }

    private AnimatorTransition? Pick(List<AnimatorTransition> list, AnimatorLayerRuntime r)
    {
        foreach (AnimatorTransition t in list)
        {
            if (t.ExitTime is float exit && r.NormalizedTime < exit) continue;
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Trigger == null && t.ExitTime == null) continue;
            return t;
        }
        return null;
    }

    private void Pose()
    {
        foreach (AnimatorLayerRuntime r in _layers)
        {
            if (r.State?.Clip is not AnimationClip clip || clip.Curves.Count == 0) continue;
            float length = clip.Length;
            float t = r.State.Loop && length > 0f ? Mathx.Repeat(r.Time, length) : Math.Clamp(r.Time, 0f, length);
            foreach (ClipCurve[] group in clip.CurvesByPath)
            {
                Transform? bone = Bone(group[0].Path);
                if (bone != null) ApplyGroup(bone, group, t);
            }
        }
    }

    // One write per part of the placement, so unkeyed axes keep their values.
    private static void ApplyGroup(Transform bone, ClipCurve[] group, float t)
    {
        Vector3 pos = bone.LocalPosition, scale = bone.LocalScale;
        Vector3 euler = default;
        bool movePos = false, moveRot = false, moveScale = false;
        foreach (ClipCurve c in group)
        {
            float v = c.Curve.Evaluate(t);
            switch (c.Property)
            {
                case AnimatedProperty.PositionX: pos.X = v; movePos = true; break;
                case AnimatedProperty.PositionY: pos.Y = v; movePos = true; break;
                case AnimatedProperty.PositionZ: pos.Z = v; movePos = true; break;
                case AnimatedProperty.ScaleX: scale.X = v; moveScale = true; break;
                case AnimatedProperty.ScaleY: scale.Y = v; moveScale = true; break;
                case AnimatedProperty.ScaleZ: scale.Z = v; moveScale = true; break;
                default:
                    if (!moveRot) euler = bone.LocalEulerAngles;
                    moveRot = true;
                    if (c.Property == AnimatedProperty.RotationX) euler.X = v;
                    else if (c.Property == AnimatedProperty.RotationY) euler.Y = v;
                    else euler.Z = v;
                    break;
            }
        }
        if (movePos) bone.LocalPosition = pos;
        if (moveRot) bone.LocalEulerAngles = euler;
        if (moveScale) bone.LocalScale = scale;
    }

    private Transform? Bone(string path)
    {
        if (path.Length == 0) return Transform;
        if (!_bones.TryGetValue(path, out Transform? bone) || (bone != null && bone.IsDestroyed))
        {
            bone = Transform.Find(path);
            _bones[path] = bone;
        }
        return bone;
    }
}
