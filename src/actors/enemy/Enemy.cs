using System.Collections;
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>
/// Every shootable character: holds its health, keeps its animator in the state named by <see cref="currState"/>,
/// falls as a ragdoll when hit, counts its own kill when it stands on the enemy layer, and runs the last-enemy
/// sequence for the final kill.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public const int EnemyLayer = 13;

    public State currState;
    public float Health = 100f;
    public int totalEnemies;
    public int enemiesKilled;
    public Animator? anim;
    public Collider? soliderCollider;
    public SceneObject? bloodImpact;
    public Rigidbody? rigid;
    public float forceMultiplier = 1f;
    public bool once = true;
    public MissionCharacterNavigationController? nc;

    /// <summary>Subscribers only: nothing raises it.</summary>
    public event StopCrowd? Stopped;

    public UiEvent onDie = new();
    public UiEvent onRagdoll = new();
    public List<Collider> RagdollParts = new();
    public List<Rigidbody> RagdollRbParts = new();

    /// <summary>The crowd-freeze flag, shared by every character: set by the last kill, cleared when the win panel opens.</summary>
    public static bool Stop;

    protected override void Awake() => SetRagdollParts();

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        nc = GetComponent<MissionCharacterNavigationController>();
    }

    protected override void Update()
    {
        enemiesKilled = Prefs.GetInt(ProgressKeys.EnemyKilled);
        totalEnemies = Prefs.GetInt(ProgressKeys.TotalEnemies);
        if (currState != State.Death && anim != null && anim.Enabled) anim.Play(StateNames.Of(currState));
        if (nc == null) return;
        if (nc.movementSpeed > 0f && currState == State.Idle) currState = State.Walk;
        else if (nc.movementSpeed == 0f && currState == State.Walk) currState = State.Idle;
    }

    /// <summary>Collects the bone colliders (made triggers while alive) and bone bodies (made kinematic) of the rig.</summary>
    public void SetRagdollParts()
    {
        SceneObject root = SceneObject;
        foreach (Collider c in root.GetComponentsInChildren<Collider>())
        {
            if (c.SceneObject != root && c is not MeshCollider)
            {
                c.IsTrigger = true;
                RagdollParts.Add(c);
            }
            else soliderCollider = c;
        }
        bool first = true;
        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>())
        {
            if (rb.SceneObject == root) continue;
            // The first bone body stays as it is: it carries the living body.
            if (first)
            {
                first = false;
                continue;
            }
            rb.IsKinematic = true;
            RagdollRbParts.Add(rb);
        }
    }

    /// <summary>The damage entry point of every hit on this character.</summary>
    public void GetDamage(float damage, Vector3 direction, RaycastHit hit)
    {
        Log.Info("GetDamage CALLED");
        GameplayControl? control = GameplayControl.instance;
        if (control == null || !control.Exists || !control.CheckForCutScene()) ActivateRagdoll();
        rigid = hit.Collider?.AttachedRigidbody;
        if (!(Health > 0f)) return;
        if (Health - damage > 0f)
        {
            Health -= damage;
            return;
        }
        bool onEnemyLayer = SceneObject.Layer == EnemyLayer;
        if (once && onEnemyLayer)
        {
            Prefs.SetInt(ProgressKeys.EnemyKilled, Prefs.GetInt(ProgressKeys.EnemyKilled) + 1);
            once = false;
        }
        Health = 0f;
        onDie.Invoke();
        if (totalEnemies == enemiesKilled + 1 && onEnemyLayer)
        {
            _lastEnemy = StartRoutine(LastEnemy(direction, rigid));
            _lastDirection = direction;
            return;
        }
        if (bloodImpact != null && bloodImpact.Exists && hit.Collider != null)
        {
            Vector3 at = hit.Collider.ClosestPointOnBounds(hit.Point);
            bloodImpact.Transform.Position = at;
            SceneObject.Instantiate(bloodImpact, at, bloodImpact.Transform.Rotation);
        }
        OnEnemyShot(direction, hit.Collider?.GetComponent<Rigidbody>());
        currState = State.Death;
        if (nc != null) nc.Enabled = false;
    }

    /// <summary>Hands the body from the animator to physics.</summary>
    public void ActivateRagdoll()
    {
        Log.Info("ACTIVATERAGDOLL CALLED");
        onRagdoll.Invoke();
        if (anim != null)
        {
            anim.StopPlayback();
            anim.Enabled = false;
            anim.Avatar = null;
        }
        currState = State.Death;
        if (soliderCollider != null) soliderCollider.Enabled = false;
        foreach (Collider c in RagdollParts) c.IsTrigger = false;
        foreach (Rigidbody rb in RagdollRbParts) rb.IsKinematic = false;
    }

    /// <summary>Ragdolls the character and throws one body along the shot.</summary>
    public void OnEnemyShot(Vector3 direction, Rigidbody? rb)
    {
        ActivateRagdoll();
        if (rb == null) return;
        Vector3 dir = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        rb.AddForce(dir * 100f * forceMultiplier, ForceMode.Impulse);
    }

    /// <summary>The last kill: the crowd freezes, and the body is thrown once the slow-motion bullet has arrived.</summary>
    public IEnumerator LastEnemy(Vector3 direction, Rigidbody? rb)
    {
        if (nc != null)
        {
            nc.Enabled = false;
            nc.movementSpeed = 0f;
        }
        Stop = true;
        yield return new WaitSeconds(4.5f);
        OnEnemyShot(direction, rb);
        currState = State.Death;
    }

    [NonSerialized] private Routine? _lastEnemy;
    [NonSerialized] private Vector3 _lastDirection;

    /// <summary>The last kill's throw now rather than after its wait (the kill cam was skipped).</summary>
    public void EndLastEnemyWait()
    {
        if (_lastEnemy == null || _lastEnemy.IsDone) return;
        StopRoutine(_lastEnemy);
        _lastEnemy = null;
        OnEnemyShot(_lastDirection, rigid);
        currState = State.Death;
    }

    /// <summary>Settles a fallen ragdoll into a fixed pose.</summary>
    public IEnumerator DeactivateRagdoll()
    {
        yield return new WaitSeconds(1f);
        foreach (Collider c in RagdollParts) c.IsTrigger = false;
        foreach (Rigidbody rb in RagdollRbParts) rb.IsKinematic = true;
    }

    public void Setstate(int state) => currState = (State)state;

    public void SetEnemyStateLookAround() => currState = State.NervousLookAround;

    internal void RaiseStopped() => Stopped?.Invoke();
}
