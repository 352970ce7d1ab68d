/*
 * Moves the object along its forward axis at 10 units per second between Move and StopMove.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Walks forward while moving, turning round every eighth stop.</summary>
public sealed class Movement : Behaviour
{
    private bool move;
    private int stomps;
    private int direction = 1;

    public void Move() => move = true;

    public void StopMove()
    {
        move = false;
        stomps++;
        if (stomps == 8)
        {
            stomps = 0;
            // Only the sign of travel flips; the object is not rotated, so it then moves
            // backwards.
            direction = -direction;
        }
    }

    protected override void Update()
    {
        if (move) Transform.Position += Transform.Forward * (Time.DeltaTime * direction * 10f);
    }

    internal int Direction => direction;
}
