using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Cameras;
using Longshot.Platform.Kit;

namespace Longshot.Cinematics;

/// <summary>
/// Keeps the cinematic's view out of walls and bodies. The paths and offsets are laid along the shot without
/// knowing the street: after the brain has placed the camera (this sits after it on the same object, so its late
/// update runs later), a wall between the watched point and the camera pulls the camera in front of the wall, and
/// a camera inside a body rises out of it.
/// </summary>
public sealed class CameraClearance : Behaviour
{
    /// <summary>How far the camera keeps in front of a wall, in metres.</summary>
    public float margin = 0.3f;

    /// <summary>The radius of the camera's own room: what the near plane must keep clear.</summary>
    public float radius = 0.12f;

    /// <summary>Solid things the camera may not pass: the level's props and buildings (not the player, whose rifle the round leaves).</summary>
    public int walls = (1 << KitLayers.Props) | (1 << KitLayers.BreakableProps);

    /// <summary>The characters' layers: enemies, hostages and bystanders.</summary>
    public int bodies = (1 << KitLayers.Enemies) | (1 << KitLayers.Protected);

    protected override void LateUpdate()
    {
        VirtualCamera? cam = GetComponent<CameraBrain>()?.ActiveVirtualCamera;
        Transform? watched = cam?.LookAt ?? cam?.Follow;
        if (cam == null || watched == null || !watched.Exists) return;
        Vector3 focus = watched.Position + (cam.LookAt != null ? cam.LookAtOffset : Vector3.Zero);
        Vector3 eye = Transform.Position;
        Transform.Position = Clear(focus, eye);
    }

    /// <summary>Where a camera wanted at <paramref name="eye"/> watching <paramref name="focus"/> may stand.</summary>
    public Vector3 Clear(Vector3 focus, Vector3 eye)
    {
        Vector3 back = eye - focus;
        float distance = back.Length();
        if (distance > 1e-3f)
        {
            Vector3 dir = back / distance;
            if (Physics.SphereCast(focus, radius, dir, out RaycastHit hit, distance + margin, walls, QueryTriggerInteraction.Ignore))
                eye = focus + dir * MathF.Max(0f, hit.Distance - margin);
        }
        // A body's bones are triggers while it lives and solid once it falls: both count.
        for (int step = 0; step < 12 && Physics.OverlapSphere(eye, radius, bodies, QueryTriggerInteraction.Collide).Length > 0; step++)
            eye += Vector3.UnitY * 0.2f;
        return eye;
    }
}
