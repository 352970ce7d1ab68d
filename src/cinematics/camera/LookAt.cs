using System.Numerics;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>Turns its object smoothly towards a target (the player's camera onto the falling helicopter).</summary>
public sealed class LookAt : Behaviour
{
    public static LookAt? instance;
    public float sSpeed = 20f;
    public Transform? Target;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Target == null || !Target.Exists) return;
        Vector3 d = Target.Position - Transform.Position;
        Vector3 dir = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(dir), sSpeed * Time.DeltaTime);
    }
}
