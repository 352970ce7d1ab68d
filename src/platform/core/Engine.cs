/*
 * Owns one game world and drives it frame by frame. Step advances the clock, then runs systems,
 * queued starts, physics steps, callback lists, schedulers, due destroys and a requested scene
 * load, in an order that callbacks depend on. Refresh wakes, enables and disables a behaviour to
 * match its object and flag; adding, enabling, activation and reparenting lead to it, while
 * destruction has its own path. BuildScope holds those callbacks back until a group of objects is
 * complete. Callbacks may create, disable or destroy objects, so the loops that run them use
 * snapshots or read their counts again on each turn.
 */
using System.Diagnostics;
using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// One run of the engine: the scene, the clocks, the frame loop, routines, delayed calls, the store and the systems.
/// Exactly one engine is current at a time; the static facades (Time, Prefs, Scenes, Rand) reach it.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static Engine? _current;

    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Registered objects in creation order, destroyed ones included until Live() purges them.
    /// </summary>
    private readonly List<SceneObject> _all = new();
    private bool _allHasDead;
    private readonly CallbackList _update = new();
    private readonly CallbackList _lateUpdate = new();
    private readonly CallbackList _fixedUpdate = new();
    /// <summary>
    /// Shared by the focus and pause events, so their walks test which of the two a behaviour
    /// overrides.
    /// </summary>
    private readonly CallbackList _appEvents = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startWalk = new();
    private readonly List<EngineSystem> _systems = new();
    /// <summary>
    /// DueAt is in scaled time, so a delay stands still while the time scale is 0.
    /// </summary>
    private readonly List<(object Target, double DueAt)> _destroyQueue = new();
    private readonly List<SceneObject> _deferred = new();
    private int _deferDepth;
    /// <summary>
    /// Ids begin at 1, so 0 marks a component that has none yet.
    /// </summary>
    private int _nextComponentId;
    /// <summary>
    /// One load can wait; a later request in the same frame replaces it.
    /// </summary>
    private int? _pendingSceneLoad;
    /// <summary>
    /// Scaled time not yet used up by physics steps, carried from frame to frame.
    /// </summary>
    private float _fixedAccumulator;
    private PreferenceStore? _prefs;
    private readonly Stopwatch _realClock = Stopwatch.StartNew();
    private double _lastReal;
    private bool _disposed;

    /// <summary>
    /// A behaviour enabled during Update joins the late-update list in the same frame, before its
    /// Start has run; the Started test holds it back until the next flush.
    /// </summary>
    private static readonly Action<Behaviour> CallUpdate = static b => { if (b.Started) b.CallUpdate(); };
    private static readonly Action<Behaviour> CallLateUpdate = static b => { if (b.Started) b.CallLateUpdate(); };
    private static readonly Action<Behaviour> CallFixedUpdate = static b => { if (b.Started) b.CallFixedUpdate(); };

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataFolder = ResolveDataFolder(options.DataFolder);
        Device = options.Device;
        Random = new EngineRandom(options.Seed ?? Environment.TickCount);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneCatalog(this);
        if (options.LogToFile) Log.OpenFile(DataFolder);
        _current = this;
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => _current != null;

    public Clock Clock { get; } = new();
    public EngineRandom Random { get; }
    public DeviceInfo Device { get; }
    public string DataFolder { get; }
    public SceneCatalog Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Set when the game asked to quit; the backend closes the window.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>The preference store, opened in the data folder on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= PreferenceStore.Open(Path.Combine(DataFolder, "prefs.db"), Notices.PostOnce);

    /// <summary>Messages for the player waiting to be shown by a scene.</summary>
    public NoticeBoard Notices { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Number of running timed routines (for tests and diagnostics).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Makes this engine the one the static facades reach.</summary>
    public void MakeCurrent() => _current = this;

    // ---- Systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        // The first match in order of adding wins, and a derived system answers for its base type.
        foreach (EngineSystem s in _systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---- The frame ----

    /// <summary>Runs one frame with the given unscaled delta; real time advances by the same amount.</summary>
    public void Step(float unscaledDelta) => Step(unscaledDelta, unscaledDelta);

    /// <summary>Runs one frame: physics steps due, updates, routines, late updates, drawing, end of frame.</summary>
    public void Step(float unscaledDelta, double realDelta)
    {
        _current = this;
        Clock.Advance(unscaledDelta, realDelta);
        RunSystems(SystemHook.FrameStart);
        // Runs before physics so that Start precedes the first FixedUpdate, and again after it so
        // that a behaviour enabled by a physics callback has started before Update.
        FlushStarts();
        RunPhysicsSteps();
        FlushStarts();
        _update.Walk(CallUpdate);
        Routines.Resume(RoutinePhase.AfterUpdate);
        Invokes.Run();
        _lateUpdate.Walk(CallLateUpdate);
        RunSystems(SystemHook.Render);
        Routines.Resume(RoutinePhase.EndOfFrame);
        // Destroys wait until drawing and end-of-frame routines are done, so an object scheduled
        // for destruction in Update still exists for the rest of that frame.
        ProcessDestroys();
        if (_pendingSceneLoad is int index)
        {
            // Cleared before loading, so a load requested by the new scene's own callbacks is kept
            // for the next frame.
            _pendingSceneLoad = null;
            LoadSceneNow(index);
        }
        RunSystems(SystemHook.FrameEnd);
    }

    /// <summary>Runs one frame timed by the real clock (for the desktop loop).</summary>
    public void StepRealtime()
    {
        // The clock runs from construction and _lastReal begins at 0, so the first delta covers
        // the whole start-up. Clock caps the scaled part of it.
        double now = _realClock.Elapsed.TotalSeconds;
        double dt = now - _lastReal;
        _lastReal = now;
        Step((float)dt, dt);
    }

    private void RunPhysicsSteps()
    {
        // Starting from zero with a step of 0.02, a frame of 0.05 runs two steps and carries 0.01
        // over.
        _fixedAccumulator += Clock.FrameDeltaTime;
        // The physics time one frame may simulate. At time scale 3 a capped frame adds 1 second,
        // or 50 steps of 0.02; a budget of a third of a second runs out after 17, and the 0.66
        // left is cut to 0.02.
        float budget = Clock.MaximumDeltaTime;
        int guard = 0;
        // Reads the step length again on each turn, since a callback may change it. The guard
        // bounds the loop when the step is very small.
        while (_fixedAccumulator >= Clock.FixedDeltaTime && guard++ < 10000)
        {
            float step = Clock.FixedDeltaTime;
            _fixedAccumulator -= step;
            budget -= step;
            Clock.FixedTime += step;
            // Makes Clock.DeltaTime return the step length to code called from here; the finally
            // block resets it even if something throws.
            Clock.InFixedStep = true;
            try
            {
                for (int i = 0; i < _systems.Count; i++)
                {
                    EngineSystem s = _systems[i];
                    try
                    {
                        s.PhysicsStep(step);
                    }
                    catch (Exception e)
                    {
                        Log.Error("Exception in " + s.GetType().Name + ": " + e);
                    }
                }
                _fixedUpdate.Walk(CallFixedUpdate);
                Routines.Resume(RoutinePhase.PhysicsStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            if (budget <= 0f)
            {
                // Too far behind: drop the backlog rather than spiral.
                _fixedAccumulator = MathF.Min(_fixedAccumulator, Clock.FixedDeltaTime);
                break;
            }
        }
    }

    private void FlushStarts()
    {
        // Start may enable other behaviours, which queue up again, so this repeats until the queue
        // stays empty.
        while (_pendingStart.Count > 0)
        {
            _startWalk.Clear();
            _startWalk.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (Behaviour b in _startWalk)
            {
                // Cleared even if the behaviour is then skipped, so one disabled while waiting is
                // queued again when it is next enabled.
                b.StartQueued = false;
                if (!b.Live || b.Started) continue;
                // Set before the call, so a behaviour that disables and enables itself inside
                // Start doesn't get a second one.
                b.Started = true;
                try
                {
                    b.CallStart();
                }
                catch (Exception e)
                {
                    Log.Error("Exception in Start of " + b + ": " + e);
                }
            }
        }
        _startWalk.Clear();
    }

    private enum SystemHook
    {
        FrameStart,
        Render,
        FrameEnd,
        SceneUnloading,
        SceneUnloaded,
        SceneLoaded,
        Shutdown,
    }

    /// <summary>Runs one hook of every system; a system added meanwhile joins at once, and nothing allocates.</summary>
    private void RunSystems(SystemHook hook, int argument = 0)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            EngineSystem s = _systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.FrameStart: s.FrameStart(); break;
                    case SystemHook.Render: s.Render(); break;
                    case SystemHook.FrameEnd: s.FrameEnd(); break;
                    case SystemHook.SceneUnloading: s.SceneUnloading(); break;
                    case SystemHook.SceneUnloaded: s.SceneUnloaded(); break;
                    case SystemHook.SceneLoaded: s.SceneLoaded(argument); break;
                    case SystemHook.Shutdown: s.Shutdown(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Exception in " + s.GetType().Name + ": " + e);
            }
        }
    }

    // ---- Application events ----

    /// <summary>Tells every behaviour that the application gained or lost focus.</summary>
    public void SetFocus(bool focused) =>
        _appEvents.Walk(b => { if (b.HasCallback(CallbackKind.OnApplicationFocus)) b.CallOnApplicationFocus(focused); });

    /// <summary>Tells every behaviour that the application went to (true) or came back from (false) the background.</summary>
    public void SetPaused(bool paused) =>
        _appEvents.Walk(b => { if (b.HasCallback(CallbackKind.OnApplicationPause)) b.CallOnApplicationPause(paused); });

    public void RequestQuit() => QuitRequested = true;

    // ---- Registration and callbacks ----

    internal void Register(SceneObject o)
    {
        // An object enters as a root; BeforeReparent or AttachCopiedChild takes it off this list
        // when it gets a parent.
        _roots.Add(o);
        _all.Add(o);
        if (_deferDepth > 0) _deferred.Add(o);
    }

    internal void ComponentAdded(Component c)
    {
        // The id must be there before Refresh, because subscribing sorts by it. Inside a build
        // scope the refresh is left to ActivateDeferred.
        c.ComponentId = ++_nextComponentId;
        if (c is Behaviour b && _deferDepth == 0) Refresh(b);
    }

    /// <summary>Brings a behaviour's awake, live and started state in line with its object and flag.</summary>
    internal void Refresh(Behaviour b)
    {
        if (!b.IsAttached || b.IsDestroyed || _deferDepth > 0) return;
        SceneObject o = b.SceneObject;
        if (!o.InScene || o.IsDestroyed) return;
        if (o.ActiveInHierarchy && !b.Awakened)
        {
            // Awake needs an active object but not an enabled behaviour, and runs once.
            b.Awakened = true;
            if (b.HasCallback(CallbackKind.Awake)) Call(b, static x => x.CallAwake(), "Awake");
            // Awake may have destroyed this behaviour or switched its object off, and then it must
            // not be enabled.
            if (b.IsDestroyed || !o.ActiveInHierarchy) return;
        }
        // Read after Awake, so a behaviour that disables itself there gets no OnEnable.
        bool wantLive = o.ActiveInHierarchy && b.Enabled;
        if (wantLive && !b.Live)
        {
            // State and subscriptions are in place before OnEnable, so if the behaviour disables
            // itself there, the nested refresh undoes both and the test of Live below sees it.
            b.Live = true;
            Subscribe(b);
            if (b.HasCallback(CallbackKind.OnEnable)) Call(b, static x => x.CallOnEnable(), "OnEnable");
            if (b.Live && !b.Started && !b.StartQueued)
            {
                // A type without Start counts as started at once, so its updates don't wait for a
                // flush.
                if (b.HasCallback(CallbackKind.Start))
                {
                    b.StartQueued = true;
                    _pendingStart.Add(b);
                }
                else b.Started = true;
            }
        }
        else if (!wantLive && b.Live)
        {
            // Routines aren't touched here: disabling a behaviour leaves them running, while
            // deactivating its object stops them.
            b.Live = false;
            Unsubscribe(b);
            if (b.HasCallback(CallbackKind.OnDisable)) Call(b, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    /// <summary>
    /// Keeps a throwing callback from cutting short the state change around it: the error is logged
    /// and the caller goes on.
    /// </summary>
    private static void Call(Behaviour b, Action<Behaviour> a, string what)
    {
        try
        {
            a(b);
        }
        catch (Exception e)
        {
            Log.Error("Exception in " + what + " of " + b + ": " + e);
        }
    }

    private void Subscribe(Behaviour b)
    {
        CallbackKind k = b.Callbacks;
        if ((k & CallbackKind.Update) != 0) _update.Add(b);
        if ((k & CallbackKind.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((k & CallbackKind.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((k & (CallbackKind.OnApplicationFocus | CallbackKind.OnApplicationPause)) != 0) _appEvents.Add(b);
    }

    private void Unsubscribe(Behaviour b)
    {
        // Must mirror Subscribe; a kind handled only there would leave a disabled behaviour in its
        // list.
        CallbackKind k = b.Callbacks;
        if ((k & CallbackKind.Update) != 0) _update.Remove(b);
        if ((k & CallbackKind.LateUpdate) != 0) _lateUpdate.Remove(b);
        if ((k & CallbackKind.FixedUpdate) != 0) _fixedUpdate.Remove(b);
        if ((k & (CallbackKind.OnApplicationFocus | CallbackKind.OnApplicationPause)) != 0) _appEvents.Remove(b);
    }

    /// <summary>Recomputes active-in-hierarchy below an object and runs the enable and disable callbacks that follow.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        // A root counts as having an active parent.
        bool parentActive = o.Transform.Parent == null || o.Transform.Parent.SceneObject.ActiveInHierarchy;
        Propagate(o, parentActive);
    }

    private void Propagate(SceneObject o, bool parentActive)
    {
        // Under an inactive parent this is false whatever ActiveSelf says, so switching a child on
        // there changes nothing until the parent becomes active.
        bool now = parentActive && o.ActiveSelf;
        bool changed = now != o.ActiveInHierarchy;
        o.ActiveInHierarchy = now;
        // Inside a build scope only the flags change; the callbacks follow when the scope ends.
        if (changed && _deferDepth == 0 && o.InScene)
        {
            if (!now) StopRoutinesOf(o);
            // Components may be added or removed by callbacks: walk a snapshot.
            Component[] snapshot = o.Components.ToArray();
            foreach (Component c in snapshot)
            {
                if (c is Behaviour b) Refresh(b);
                if (o.ActiveInHierarchy != now) return; // a callback flipped it again; that call finished the job
            }
        }
        // A child's flag only changes when this object's did.
        if (!changed) return;
        // Children follow after this object's own callbacks, and from a copy, since callbacks may
        // move or destroy them.
        foreach (Transform child in o.Transform.ChildrenList.ToArray()) Propagate(child.SceneObject, now);
    }

    private void StopRoutinesOf(SceneObject o)
    {
        foreach (Component c in o.Components)
            if (c is Behaviour b) Routines.StopAllOf(b);
    }

    internal void BeforeReparent(SceneObject o, Transform? newParent)
    {
        // Has to run while Parent still holds the old value. The root list changes only when an
        // object goes from no parent to one, or back.
        if (o.Transform.Parent == null && newParent != null)
        {
            int i = _roots.LastIndexOf(o);
            if (i >= 0) _roots.RemoveAt(i);
        }
        else if (o.Transform.Parent != null && newParent == null) _roots.Add(o);
    }

    internal void AfterReparent(SceneObject o) => RefreshActivation(o);

    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        // An object that isn't a root is left alone. The clamp uses the count after removal: with
        // four roots, index 9 becomes 3, the last place.
        if (!_roots.Remove(o)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    // ---- Deferred callbacks while building ----

    /// <summary>
    /// Builds objects without callbacks: creation and enable callbacks run, in creation order, when the scope ends,
    /// after every field was set.
    /// </summary>
    public IDisposable BuildScope() => new DeferScope(this);

    private sealed class DeferScope : IDisposable
    {
        /// <summary>
        /// Null once disposed, so a second Dispose can't lower the depth again.
        /// </summary>
        private Engine? _engine;

        public DeferScope(Engine engine)
        {
            _engine = engine;
            engine._deferDepth++;
        }

        public void Dispose()
        {
            if (_engine == null) return;
            Engine e = _engine;
            _engine = null;
            // Scopes nest, and only the end of the outermost one runs the callbacks.
            if (--e._deferDepth == 0) e.ActivateDeferred();
        }
    }

    private void ActivateDeferred()
    {
        while (_deferred.Count > 0)
        {
            SceneObject[] batch = _deferred.ToArray();
            // Emptied before callbacks run, so a build scope opened by one of them activates its
            // own objects and not this batch again.
            _deferred.Clear();
            // Three passes over the whole batch: ids, then active flags, then callbacks. The first
            // Awake can therefore look up other objects of the batch and find their active flags
            // already set.
            foreach (SceneObject o in batch)
            {
                if (o.IsDestroyed) continue;
                foreach (Component c in o.Components)
                    if (c.ComponentId == 0) c.ComponentId = ++_nextComponentId;
            }
            foreach (SceneObject o in batch)
            {
                if (o.IsDestroyed) continue;
                // The batch is in creation order, so a parent made before its child already has
                // its flag set here.
                bool parentActive = o.Transform.Parent == null || o.Transform.Parent.SceneObject.ActiveInHierarchy;
                o.ActiveInHierarchy = parentActive && o.ActiveSelf;
            }
            foreach (SceneObject o in batch)
            {
                // Tested again, because callbacks of earlier objects may have destroyed or
                // deactivated this one. Awake and OnEnable run together for each behaviour, so one
                // object's OnEnable can precede another's Awake.
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                foreach (Component c in o.Components.ToArray())
                    if (c is Behaviour b) Refresh(b);
            }
        }
    }

    // ---- Destruction ----

    internal void ScheduleDestroy(object target, float delay)
    {
        // A negative delay counts as 0. During a frame that falls due at its end, because scaled
        // time doesn't move until the next Step.
        _destroyQueue.Add((target, Clock.ScaledTime + Math.Max(0f, delay)));
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Clock.ScaledTime;
        // The count is read on each turn, so undelayed destroys requested by the callbacks below
        // are handled in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            (object target, double due) = _destroyQueue[i];
            if (due > now) continue;
            // Stepping back makes the loop's increment land on the entry that slid into this slot.
            _destroyQueue.RemoveAt(i--);
            if (target is SceneObject o) DestroyNow(o);
            else if (target is Component c) DestroyComponentNow(c);
        }
    }

    /// <summary>Destroys an object and its hierarchy at once (building and tests; the game uses the deferred form).</summary>
    public void DestroyNow(SceneObject o)
    {
        // An object queued twice, or already gone with its parent, ends here.
        if (o.IsDestroyed) return;
        var subtree = new List<SceneObject>();
        // The whole subtree is disabled before the first OnDestroy runs, and objects are marked
        // destroyed only after these callbacks, which still see them as existing.
        Collect(o, subtree);
        foreach (SceneObject x in subtree)
        {
            StopRoutinesOf(x);
            foreach (Component c in x.Components.ToArray())
            {
                if (c is Behaviour b && b.Live)
                {
                    // Cleared before the callback, so a walk in progress skips this behaviour.
                    b.Live = false;
                    Unsubscribe(b);
                    if (b.HasCallback(CallbackKind.OnDisable)) Call(b, static y => y.CallOnDisable(), "OnDisable");
                }
            }
        }
        foreach (SceneObject x in subtree)
        {
            foreach (Component c in x.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    // A behaviour whose Awake never ran gets no OnDestroy.
                    if (b.Awakened && b.HasCallback(CallbackKind.OnDestroy)) Call(b, static y => y.CallOnDestroy(), "OnDestroy");
                    // Comes after OnDestroy, so delayed calls requested there are dropped too.
                    Invokes.CancelAllOf(b);
                }
            }
        }
        Transform? parent = o.Transform.Parent;
        if (parent != null) parent.ChildrenList.Remove(o.Transform);
        else _roots.Remove(o);
        foreach (SceneObject x in subtree)
        {
            x.IsDestroyed = true;
            x.ActiveInHierarchy = false;
            foreach (Component c in x.Components)
            {
                c.IsDestroyed = true;
                c.OnRemoved();
            }
        }
        // The next Live() call purges the look-up list, so destroying many objects costs one
        // sweep.
        _allHasDead = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        if (c is Behaviour b)
        {
            Routines.StopAllOf(b);
            if (b.Live)
            {
                b.Live = false;
                Unsubscribe(b);
                if (b.HasCallback(CallbackKind.OnDisable)) Call(b, static y => y.CallOnDisable(), "OnDisable");
            }
            if (b.Awakened && b.HasCallback(CallbackKind.OnDestroy)) Call(b, static y => y.CallOnDestroy(), "OnDestroy");
            Invokes.CancelAllOf(b);
        }
        // Unlike the destruction of a whole object, this takes the component off its owner's list,
        // so later look-ups there don't meet it.
        c.SceneObject.Components.Remove(c);
        c.IsDestroyed = true;
        c.OnRemoved();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform c in o.Transform.ChildrenList) Collect(c.SceneObject, into);
    }

    internal void KeepAcrossLoads(SceneObject o)
    {
        SceneObject root = o.Transform.Root.SceneObject;
        if (root != o) Log.Warning("Only root objects are kept across loads; keeping the root of " + o.Name);
        // DestroyScene tests the mark on roots, so keeping a child means keeping its whole
        // hierarchy. Dispose ignores the mark.
        root.Kept = true;
    }

    // ---- Look-ups ----

    private List<SceneObject> Live()
    {
        // Returns the list itself, not a copy, so callers must not create objects while
        // enumerating it.
        if (_allHasDead)
        {
            _all.RemoveAll(static o => o.IsDestroyed);
            _allHasDead = false;
        }
        return _all;
    }

    internal SceneObject? FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // For "/A/B/C" the root name is A and "B/C" is looked up below it; "/A" matches only a
            // root, while a plain "A" matches at any depth.
            string path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (SceneObject r in _roots)
            {
                // Roots may share a name, so the search goes on past one that has no active match.
                if (r.Name != rootName || r.IsDestroyed) continue;
                Transform? t = slash < 0 ? r.Transform : r.Transform.Find(path[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (SceneObject o in Live())
            if (o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in Live())
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in Live())
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (SceneObject o in Live())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (Component c in o.Components)
            {
                if (c is not T t || c.IsDestroyed) continue;
                // Only behaviours have a flag to test; other components count when their object is
                // active.
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                return t;
            }
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (SceneObject o in Live())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (Component c in o.Components)
            {
                if (c is not T t || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<SceneObject> AllObjects => Live();

    // ---- Copies ----

    internal SceneObject Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        if (template.IsDestroyed) throw new ArgumentException("Cannot copy destroyed object '" + template.Name + "'", nameof(template));
        SceneObject copy;
        // Name, parent and placement are set inside the scope, so the copy's Awake sees them.
        // Inside an outer scope its callbacks wait for that one to end.
        using (BuildScope())
        {
            copy = ObjectCopier.Copy(this, template);
            copy.Name = template.Name + "(Clone)";
            if (parent != null) copy.Transform.SetParent(parent, worldPositionStays && position == null);
            // Position and rotation are applied as a pair, only when both are given.
            if (position is Vector3 p && rotation is Quaternion q) copy.Transform.SetPositionAndRotation(p, q);
        }
        return copy;
    }

    internal SceneObject CreateCopyNode(SceneObject source)
    {
        SceneObject o = SceneObject.CreateInternal(source.Name, this, inScene: true);
        o.Tag = source.Tag;
        o.Layer = source.Layer;
        // Takes over the source's own switch without callbacks, so the copy of an inactive object
        // stays inactive.
        o.SetActiveSilently(source.ActiveSelf);
        return o;
    }

    internal void AttachCopiedChild(SceneObject parent, SceneObject child)
    {
        // Moves the child straight from the root list to its parent, without the refresh that
        // reparenting brings. The search starts at the end, where new objects are.
        int i = _roots.LastIndexOf(child);
        if (i >= 0) _roots.RemoveAt(i);
        parent.Transform.AttachChildSilently(child.Transform);
    }

    // ---- Scenes ----

    /// <summary>Loads a scene by build index at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Has(buildIndex))
        {
            Log.Error("Scene with build index " + buildIndex + " is not registered");
            return;
        }
        _pendingSceneLoad = buildIndex;
    }

    /// <summary>Replaces the scene at once (start-up and tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        RunSystems(SystemHook.SceneUnloading);
        DestroyScene();
        RunSystems(SystemHook.SceneUnloaded);
        Clock.TimeSinceLevelLoad = 0f;
        // Tries the fallback once, and not if it is the scene that just failed. If it fails too,
        // the systems are still told of a load, with the fallback's index.
        if (!TryBuildScene(buildIndex) && Scenes.FallbackIndex is int fallback && fallback != buildIndex && Scenes.Has(fallback))
        {
            buildIndex = fallback;
            TryBuildScene(buildIndex);
        }
        // Awake and OnEnable of the new objects have already run unless an outer build scope is
        // open; Start waits for the next flush.
        RunSystems(SystemHook.SceneLoaded, buildIndex);
    }

    /// <summary>
    /// Destroys every object not kept across loads. A call of its own, so the copy of the roots it walks is off the
    /// stack before the systems are told the scene is gone (and may collect it).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void DestroyScene()
    {
        foreach (SceneObject root in _roots.ToArray())
            if (!root.Kept) DestroyNow(root);
        // Delayed destroys of kept objects survive the load. A target that isn't a SceneObject
        // must be a Component, or the cast throws.
        _destroyQueue.RemoveAll(static e => e.Target is SceneObject o ? o.IsDestroyed : ((Component)e.Target).IsDestroyed);
        // The old scene leaves the look-up list now: a scene that never looks anything up would keep it reachable.
        Live();
    }

    /// <summary>
    /// Builds a scene; a builder that throws leaves no half-built scene behind (what it made is destroyed before any
    /// callback runs), and its failure is logged and kept in <see cref="SceneCatalog.LastFailure"/>, never thrown.
    /// </summary>
    private bool TryBuildScene(int buildIndex)
    {
        Scenes.ActiveIndex = buildIndex;
        // The roots that outlived the unload, so that a failure destroys only newer ones.
        var before = new HashSet<SceneObject>(_roots);
        // Closing the scope runs the callbacks after the result is fixed. Their exceptions are
        // logged by Call and don't make the build count as failed.
        using (BuildScope())
        {
            try
            {
                Scenes.Build(buildIndex);
                return true;
            }
            catch (Exception e)
            {
                Log.Error("Scene " + buildIndex + " (" + Scenes.ActiveName + ") could not be built: " + e);
                Scenes.LastFailure = new SceneBuildFailure(buildIndex, Scenes.ActiveName, e);
                // The scope is still open, so the new behaviours were never awakened and get no
                // OnDestroy. ActivateDeferred then passes over the destroyed objects.
                foreach (SceneObject root in _roots.ToArray())
                    if (!before.Contains(root)) DestroyNow(root);
                return false;
            }
        }
    }

    // ---- Data folder ----

    public const string DataFolderVariable = "LONGSHOT_DATA_DIR";

    private static string ResolveDataFolder(string? given)
    {
        // The option wins over the environment variable, and that over the default; only null
        // passes on to the next.
        string folder = given ?? Environment.GetEnvironmentVariable(DataFolderVariable) ?? DefaultDataFolder();
        Directory.CreateDirectory(folder);
        // Made absolute, so a later change of the working directory doesn't move the data.
        return Path.GetFullPath(folder);
    }

    private static string DefaultDataFolder()
    {
        string baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // If the platform reports no local data folder, .local/share under the user's profile is
        // used.
        if (string.IsNullOrEmpty(baseFolder)) baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseFolder, "longshot");
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set first, so a Dispose called from a destroy callback returns at once.
        _disposed = true;
        // The scene goes as at an unload, kept objects too: behaviours clear the statics that point at them in
        // their destroy callbacks, and stale references test as gone, so nothing of this run outlives it.
        Engine? other = _current == this ? null : _current;
        // Destroy callbacks may reach the engine through the statics, so this one is current while
        // they run; another engine that was current is put back at the end.
        _current = this;
        foreach (SceneObject root in _roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
        RunSystems(SystemHook.Shutdown);
        Routines.StopAll();
        Invokes.Clear();
        // Closed after the destroy callbacks and Shutdown hooks, which may still use the
        // preferences.
        _prefs?.Dispose();
        _prefs = null;
        _current = other;
        Log.OpenFile(null);
    }
}
