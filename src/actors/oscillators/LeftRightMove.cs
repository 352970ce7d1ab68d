using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Sways an object about its starting place on scaled time, every physics step.</summary>
public sealed class LeftRightMove : Behaviour
{
    public float delta = 1.5f;
    public float Xspeed;
    public float Yspeed;
    public float Zspeed;
    private Vector3 start;

    protected override void Start() => start = Transform.LocalPosition;

    protected override void FixedUpdate()
    {
        float t = Time.FixedNow;
        Transform.LocalPosition = start + delta * new Vector3(MathF.Sin(t * Xspeed), MathF.Sin(t * Yspeed), MathF.Sin(t * Zspeed));
    }
}
