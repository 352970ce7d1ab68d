namespace Longshot.Platform;

/// <summary>The part of a child's local placement a clip curve drives. Rotation is keyed as Euler degrees.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}
