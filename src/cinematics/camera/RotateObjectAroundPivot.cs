using System.Numerics;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>Spins its object in place about its own axes.</summary>
public sealed class RotateObjectAroundPivot : Behaviour
{
    public float Xspeed = 20f;
    public float Yspeed = 20f;
    public float Zspeed = 20f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(Xspeed, Yspeed, Zspeed) * Time.DeltaTime, Space.Self);
}
