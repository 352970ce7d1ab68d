using System.Numerics;

namespace Longshot.Platform.Shake;

/// <summary>One running shake: advanced each frame, it gives a position offset (camera axes) and Euler degrees.</summary>
public interface IShake
{
    bool IsFinished { get; }

    void Advance(float deltaTime, out Vector3 positionOffset, out Vector3 rotationOffset);
}
