namespace Longshot.Platform;

public enum ParticleSpace
{
    /// <summary>Particles move with the system's object (a flame on a torch).</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves (smoke from a muzzle).</summary>
    World,
}
