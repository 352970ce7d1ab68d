/*
 * Base for components whose callbacks an engine drives. The constructor looks up which callbacks
 * the concrete type overrides, and the engine reads that mask to decide which lists the instance
 * joins and which Call wrappers it uses. The internal flags record how far the instance has come;
 * the engine writes them, while Enabled just asks it for a refresh. Routines and delayed calls go
 * to the engine's two schedulers, and methods given by name are found through FindMethod. A
 * detached behaviour has no engine, so these paths test IsAttached before touching SceneObject,
 * which throws without an owner.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Platform;

/// <summary>
/// A component with an enabled flag and engine callbacks. Override only the callbacks you need:
/// the engine schedules a behaviour only for the callbacks its type defines.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Shared by the whole process, so the reflection scan isn't repeated for each instance of a
    /// type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CallbackKind> CallbackCache = new();

    private bool _enabled = true;

    /// <summary>
    /// Set before Awake is called, so a nested refresh can't run it twice. OnDestroy is skipped
    /// while this is false.
    /// </summary>
    internal bool Awakened;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable. List walks test it, so clearing
    /// it silences the behaviour even in the middle of a walk.
    /// </summary>
    internal bool Live;
    /// <summary>
    /// Start was called or the type has none; the update callbacks are held back until then. It
    /// stays set when the behaviour is disabled later.
    /// </summary>
    internal bool Started;
    /// <summary>
    /// Keeps a behaviour that is disabled and enabled again before the next flush from being queued
    /// twice.
    /// </summary>
    internal bool StartQueued;
    internal List<Routine>? Routines;
    internal CallbackKind Callbacks;

    protected Behaviour()
    {
        // GetType() gives the concrete class even in this base constructor.
        Callbacks = CallbacksOf(GetType());
    }

    /// <summary>Enabled behaviours on active objects get their callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A behaviour without an object just stores the flag; the engine reads it once the
            // behaviour is attached.
            if (IsAttached) SceneObject.EngineOrNull?.Refresh(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>
    /// No refresh follows, so OnEnable and OnDisable don't run in response to this change.
    /// </summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    // Engine callbacks. Overrides are found once per type.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine calls the protected callbacks through these.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallOnCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallOnCollisionExit(Collision c) => OnCollisionExit(c);

    public bool HasCallback(CallbackKind kind) => (Callbacks & kind) != 0;

    /// <summary>
    /// Matches enum member names to method names, so a CallbackKind member must be spelled exactly
    /// like its virtual method here. A type that overrides only Update and OnDestroy gets 8 + 128 =
    /// 136.
    /// </summary>
    public static CallbackKind CallbacksOf(Type type) => CallbackCache.GetOrAdd(type, static t =>
    {
        CallbackKind kinds = CallbackKind.None;
        foreach (CallbackKind kind in Enum.GetValues<CallbackKind>())
        {
            if (kind == CallbackKind.None) continue;
            string name = kind.ToString();
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // The base definition test accepts only overrides of the virtuals declared here,
                // so a method that hides one with "new" isn't counted. The last test drops this
                // class's own empty bodies, while overrides inherited from a class in between do
                // count.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                {
                    kinds |= kind;
                    break;
                }
            }
        }
        return kinds;
    });

    // ---- Timed routines ----

    /// <summary>Starts a timed routine owned by this behaviour. It runs to its first wait at once.</summary>
    public Routine? StartRoutine(IEnumerator routine) => StartRoutineNamed(routine, null);

    /// <summary>Starts the routine method of this behaviour with the given name (optionally with one argument).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        // A null argument means no argument: the lookup is then for a method without parameters.
        MethodInfo? m = FindMethod(GetType(), methodName, argument == null ? 0 : 1);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error("Routine '" + methodName + "' not found on " + GetType().Name);
            return null;
        }
        // Calling an iterator method only creates its enumerator; the body first runs when the
        // scheduler advances it.
        var e = (IEnumerator?)m.Invoke(this, argument == null ? null : [argument]);
        return e == null ? null : StartRoutineNamed(e, methodName);
    }

    private Routine? StartRoutineNamed(IEnumerator routine, string? name)
    {
        Engine? engine = IsAttached ? SceneObject.EngineOrNull : null;
        // The null test comes first, so a detached behaviour never reaches SceneObject. Enabled
        // isn't tested: a disabled behaviour on an active object can start routines.
        if (engine == null || !SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Error("Routine '" + (name ?? routine.GetType().Name) + "' couldn't be started because the object '" +
                (IsAttached ? Name : "?") + "' is inactive");
            return null;
        }
        return engine.Routines.Start(this, routine, name);
    }

    /// <summary>Stops every routine of this behaviour started by that method name.</summary>
    public void StopRoutine(string methodName)
    {
        if (Routines == null) return;
        // Walks a copy, since stopping a routine may change the list.
        foreach (Routine r in Routines.ToArray())
            if (r.Name == methodName) r.Stop();
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        foreach (Routine r in Routines.ToArray()) r.Stop();
    }

    // ---- Delayed invocation on scaled time ----

    /// <summary>Calls the named parameterless method of this behaviour after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => InvokeRepeating(methodName, delay, 0f);

    /// <summary>As <see cref="Invoke"/>, then every <paramref name="repeatRate"/> seconds (0 means once).</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        MethodInfo? m = FindMethod(GetType(), methodName, 0);
        if (m == null)
        {
            Log.Error("Trying to Invoke method: " + GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }
        // A missing method is logged above, but a behaviour without an engine drops the request
        // silently.
        Engine? engine = IsAttached ? SceneObject.EngineOrNull : null;
        engine?.Invokes.Add(this, m, delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => (IsAttached ? SceneObject.EngineOrNull : null)?.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => (IsAttached ? SceneObject.EngineOrNull : null)?.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => (IsAttached ? SceneObject.EngineOrNull : null)?.Invokes.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => (IsAttached ? SceneObject.EngineOrNull : null)?.Invokes.IsPending(this, null) ?? false;

    /// <summary>
    /// Searches from the concrete class upwards and stops before Behaviour, so the most derived
    /// match wins. Asking each level for its declared methods also finds private methods of base
    /// classes, which reflection on the derived type leaves out. Parameters are matched by count,
    /// not by type.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name, int parameterCount)
    {
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameterCount) return m;
        }
        return null;
    }
}
