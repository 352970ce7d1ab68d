using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Created in the current engine's scene; a template (see <see cref="CreateTemplate"/>) lives outside any scene
/// and only serves as the source of copies.
/// </summary>
public sealed class SceneObject
{
    private static int _nextId;
    private int _layer;
    private bool _activeSelf = true;
    internal readonly List<Component> Components = new(2);
    internal Engine? EngineOrNull;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Engine.Current, inScene: true) { }

    private SceneObject(string name, Engine? engine, bool inScene)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        if (inScene)
        {
            EngineOrNull = engine ?? throw new InvalidOperationException("No engine is running; create an Engine first");
            InScene = true;
            ActiveInHierarchy = true;
            engine.Register(this);
        }
    }

    /// <summary>Creates a template: an object outside the scene that gets no callbacks and serves copies.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, Engine.Current, inScene: false) { _activeSelf = true };

    internal static SceneObject CreateInternal(string name, Engine? engine, bool inScene) => new(name, engine, inScene);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    internal int Id { get; }
    internal bool InScene { get; set; }
    internal bool Kept { get; set; }

    public Transform Transform { get; }

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, and every parent active. Templates report their own flag chain.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live object: not destroyed. Use it where the game tests an optional reference.</summary>
    public bool Exists => !IsDestroyed;

    public bool IsTemplate => !InScene;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; enable and disable callbacks run for everything below it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (EngineOrNull != null && InScene) EngineOrNull.RefreshActivation(this);
        else RecomputeTemplateActivity(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    private static void RecomputeTemplateActivity(SceneObject o)
    {
        o.ActiveInHierarchy = o._activeSelf && (o.Transform.Parent == null || o.Transform.Parent.SceneObject.ActiveInHierarchy);
        foreach (Transform c in o.Transform.ChildrenList) RecomputeTemplateActivity(c.SceneObject);
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException(type.Name + " cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to destroyed object '" + Name + "'");
        c.Attach(this);
        Components.Add(c);
        if (EngineOrNull != null && InScene) EngineOrNull.ComponentAdded(c);
        return c;
    }

    internal void AddComponentSilently(Component c)
    {
        c.Attach(this);
        Components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public IReadOnlyList<Component> AllComponents => Components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Transform child in Transform.ChildrenList)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.ActiveSelf) return;
        foreach (Component c in o.Components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (Transform child in o.Transform.ChildrenList) CollectInChildren(child.SceneObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy && InScene) continue;
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- Look-ups in the running scene ----

    /// <summary>The first active object with this name, or one found by a path "Root/Child/Grandchild".</summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Current.FindObject(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    public static T? FindComponent<T>(bool includeInactive = false) where T : class => Engine.Current.FindComponent<T>(includeInactive);

    public static T[] FindComponents<T>(bool includeInactive = false) where T : class => Engine.Current.FindComponents<T>(includeInactive);

    // ---- Copies and destruction ----

    public static SceneObject Instantiate(SceneObject template) => Engine.Current.Instantiate(template, null, null, null, false);

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays = false) =>
        Engine.Current.Instantiate(template, null, null, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent, true);

    public static T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        SceneObject copy = Instantiate(templateComponent.SceneObject, position, rotation, parent);
        return (T)copy.Components[templateComponent.SceneObject.Components.IndexOf(templateComponent)];
    }

    /// <summary>Destroys the object and everything below it at the end of the frame (or after a delay of scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        (obj.EngineOrNull ?? Engine.Current).ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform is destroyed with its object");
        (component.SceneObject.EngineOrNull ?? Engine.Current).ScheduleDestroy(component, delay);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => (obj.EngineOrNull ?? Engine.Current).KeepAcrossLoads(obj);

    public override string ToString() => Name;
}
