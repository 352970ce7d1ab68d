using Longshot.Actors;
using Longshot.Platform;

namespace Longshot.Cinematics;

/// <summary>
/// The last kill's blood pool, held back until the thrown body has come to rest and then spread under its hips:
/// a pool forming at the feet of a body still standing, or where it no longer lies, gives the film away.
/// </summary>
public sealed class BloodPoolOnRest : Behaviour
{
    /// <summary>Below this speed (m/s) every part of the body counts as still.</summary>
    public float restSpeed = 0.35f;

    /// <summary>Scaled seconds the body must stay still.</summary>
    public float restFor = 0.25f;

    /// <summary>Scaled seconds after which the pool shows even if the body never settles (or was never thrown).</summary>
    public float giveUpAfter = 12f;

    // The stain is the first child (the rig lays it on the ground below this object, which stays at the hit's height).
    private SceneObject? Stain => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    [NonSerialized] private Enemy? _body;
    [NonSerialized] private bool _thrown;
    [NonSerialized] private float _still;
    [NonSerialized] private float _waited;

    /// <summary>The round has landed: wait for <paramref name="body"/> (null: nobody to wait for, show it now).</summary>
    public void Begin(Enemy? body)
    {
        _body = body;
        _thrown = false;
        _still = 0f;
        _waited = 0f;
        SceneObject.SetActive(true);
        Stain?.SetActive(false);
        Enabled = true;
        if (body == null || !body.Exists || body.RagdollRbParts.Count == 0) Spread();
    }

    protected override void Update()
    {
        if (_body == null || !_body.Exists)
        {
            Spread();
            return;
        }
        _waited += Time.DeltaTime;
        float fastest = 0f;
        bool free = false;
        foreach (Rigidbody rb in _body.RagdollRbParts)
        {
            if (rb == null || !rb.Exists || rb.IsKinematic) continue;
            free = true;
            fastest = MathF.Max(fastest, rb.Velocity.Length());
        }
        // Bodies are kinematic under the animator and again once a fallen ragdoll is settled.
        if (free) _thrown = true;
        _still = _thrown && fastest < restSpeed ? _still + Time.DeltaTime : 0f;
        if (_still >= restFor || _waited >= giveUpAfter) Spread();
    }

    private void Spread()
    {
        if (_body != null && _body.Exists && Hips(_body) is { } hips)
        {
            System.Numerics.Vector3 at = Transform.Position;
            Transform.Position = new System.Numerics.Vector3(hips.X, at.Y, hips.Z);
        }
        Stain?.SetActive(true);
        Enabled = false;
    }

    // The pool spreads from under the hips; a rig without a part of that name spreads from its heaviest part.
    private static System.Numerics.Vector3? Hips(Enemy body)
    {
        Rigidbody? pick = null;
        foreach (Rigidbody rb in body.RagdollRbParts)
        {
            if (rb == null || !rb.Exists) continue;
            if (rb.SceneObject.Name == "Hips") return rb.Transform.Position;
            if (pick == null || rb.Mass > pick.Mass) pick = rb;
        }
        return pick?.Transform.Position;
    }
}
