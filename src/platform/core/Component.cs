using System.Numerics;

namespace Longshot.Platform;

/// <summary>Anything attached to a scene object. Components that can be switched on and off derive from <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to a scene object");

    internal void Attach(SceneObject owner) => _owner = owner;
    internal bool IsAttached => _owner != null;

    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>True once the component or its object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a live component: attached, not destroyed. Use it where the game tests an optional reference.</summary>
    public bool Exists => _owner != null && !IsDestroyed && !_owner.IsDestroyed;

    internal int ComponentId { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the engine right after a copy's fields were taken from its template.</summary>
    protected virtual void OnCopied(Component template) { }

    internal void CallOnCopied(Component template) => OnCopied(template);

    /// <summary>Called by the engine after the component was removed and its callbacks were run.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => (_owner?.Name ?? "(detached)") + " (" + GetType().Name + ")";

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);
}
