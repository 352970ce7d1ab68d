/*
 * Start switches off the listed objects once, skipping null entries; Awake publishes this
 * component as the static instance, which OnDestroy clears only while it still points here.
 */
using Longshot.Platform;

namespace Longshot.Flow;

/// <summary>Deactivates its list of objects on the first frame.</summary>
public sealed class ObjectToDeactivate : Behaviour
{
    public static ObjectToDeactivate? instance;

    public SceneObject?[] ToDeactivateObject = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        foreach (SceneObject? o in ToDeactivateObject) o?.SetActive(false);
    }
}
