using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// Gives the bones of each placed character a ragdoll group of their own when it wakes. Copies of one template
/// would otherwise share the template's group, and two fallen soldiers would pass through each other.
/// </summary>
public sealed class OwnRagdollGroup : Behaviour
{
    private static int _next = 1 << 20;

    public int Group { get; private set; }

    protected override void Awake()
    {
        Group = Interlocked.Increment(ref _next);
        foreach (Rigidbody rb in GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (rb.RagdollGroup != 0) rb.RagdollGroup = Group;
    }
}
