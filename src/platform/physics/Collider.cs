namespace Longshot.Platform;

/// <summary>Base of every collider kind; the physics layer fills in shapes, bodies and queries.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public virtual bool IsTrigger { get; set; }
}
