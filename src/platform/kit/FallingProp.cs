namespace Longshot.Platform.Kit;

/// <summary>
/// A prop held in place until it has taken enough damage (a hanging sign, a pot on a ledge): then its body is let
/// go and falls under gravity.
/// </summary>
public sealed class FallingProp : Behaviour, IDamageReceiver
{
    public float hitPoints = 20f;
    public bool fallen;
    public Rigidbody? body;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        if (body != null && !fallen) body.IsKinematic = true;
    }

    public void ApplyDamage(float damage)
    {
        if (fallen || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Fall();
    }

    public void Fall()
    {
        if (fallen) return;
        fallen = true;
        if (body == null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.WakeUp();
    }
}
