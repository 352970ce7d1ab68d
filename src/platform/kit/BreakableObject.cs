using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>
/// A prop that breaks once its hit points are spent: the intact object goes away and pieces fly apart from where
/// it stood (the designer's broken copy, or chunks cut from its bounds). Damage after that changes nothing.
/// </summary>
public sealed class BreakableObject : Behaviour, IDamageReceiver
{
    public float hitPoints = 30f;
    public bool broken;
    /// <summary>The broken version placed where the intact one stood; without it chunks are made.</summary>
    public SceneObject? brokenObject;
    public int chunks = 2;
    public Material? chunkMaterial;
    public float chunkForce = 2.5f;
    /// <summary>
    /// Seconds before the pieces are removed; 0 leaves them lying. Kept at 0: the physics world still logs an error
    /// when a dynamic body is switched off or destroyed.
    /// </summary>
    public float debrisLifetime;
    public AudioClip? breakSound;
    /// <summary>Calls made once, when the object breaks.</summary>
    public Action<BreakableObject>? onBreak;

    /// <summary>The pieces thrown by the break.</summary>
    [NonSerialized] public readonly List<SceneObject> pieces = new();

    public void ApplyDamage(float damage)
    {
        if (broken || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Break();
    }

    public void Break()
    {
        if (broken) return;
        broken = true;
        Vector3 centre = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        if (brokenObject != null)
        {
            SceneObject copy = SceneObject.Instantiate(brokenObject, centre, rotation);
            pieces.Add(copy);
            if (debrisLifetime > 0f) SceneObject.Destroy(copy, debrisLifetime);
        }
        else MakeChunks(centre, rotation);
        if (breakSound != null) KitAudio.PlayAt(breakSound, centre);
        onBreak?.Invoke(this);
        SceneObject.SetActive(false);
    }

    private void MakeChunks(Vector3 centre, Quaternion rotation)
    {
        Vector3 size = GetComponent<BoxCollider>()?.Size ?? Vector3.One;
        size *= Transform.LossyScale;
        int n = Math.Clamp(chunks, 1, 4);
        Vector3 piece = size / n;
        Material material = chunkMaterial ?? GetComponent<MeshRenderer>()?.Material ?? new Material("debris", ShaderKind.Lit, new Color(0.5f, 0.38f, 0.22f));
        Mesh mesh = Primitives.Cube(piece.X * 0.92f, piece.Y * 0.92f, piece.Z * 0.92f);
        for (int x = 0; x < n; x++)
        for (int y = 0; y < n; y++)
        for (int z = 0; z < n; z++)
        {
            Vector3 local = new Vector3((x + 0.5f) * piece.X, (y + 0.5f) * piece.Y, (z + 0.5f) * piece.Z) - size * 0.5f;
            var o = new SceneObject(Name + " piece") { Layer = SceneObject.Layer == KitLayers.BreakableProps ? KitLayers.Props : SceneObject.Layer };
            o.Transform.SetPositionAndRotation(centre + rotation.Rotate(local), rotation);
            MeshRenderer r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            o.AddComponent<BoxCollider>().Size = piece * 0.92f;
            Rigidbody rb = o.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            Vector3 away = local.LengthSquared() > 1e-6f ? Vector3.Normalize(local) : Vector3.UnitY;
            rb.AddForce((away + Vector3.UnitY * 0.5f) * chunkForce, ForceMode.VelocityChange);
            rb.AddTorque(Rand.InsideUnitSphere * 4f, ForceMode.VelocityChange);
            pieces.Add(o);
            if (debrisLifetime > 0f) SceneObject.Destroy(o, debrisLifetime);
        }
    }
}
