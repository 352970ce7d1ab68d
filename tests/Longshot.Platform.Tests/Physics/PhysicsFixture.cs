/*
 * Builds the ground, boxes and free bodies that the physics tests share, inside whichever
 * HeadlessHost the calling test has opened.
 */
using System.Numerics;

namespace Longshot.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Ground(float top = 0f, int layer = 0)
    {
        var o = new SceneObject("ground") { Layer = layer };
        // The slab is 1 thick, so its centre goes half a unit below the wanted top.
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        return o;
    }

    /// <summary>
    /// A null size means a unit cube, and mass has no effect unless body is true.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3? size = null, bool body = false, float mass = 1f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        if (body) o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    public static Rigidbody FreeBody(Vector3 position, float mass = 1f)
    {
        SceneObject o = Box("body", position, body: true, mass: mass);
        Rigidbody rb = o.GetComponent<Rigidbody>()!;
        // With no gravity or angular drag, the body keeps the motion a test gives it.
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }
}
