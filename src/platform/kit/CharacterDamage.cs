namespace Longshot.Platform.Kit;

/// <summary>
/// Hit points of a character that is not one of the game's scripted enemies. Each activation adds
/// 4 × "LevelCount" to its hit points, so characters get tougher in later levels; its death adds 1 to
/// "EnemyKilled" exactly once, and it then drops as a body (its rigid bodies let go) or simply disappears.
/// </summary>
public sealed class CharacterDamage : Behaviour, IDamageReceiver
{
    public const string LevelCountKey = "LevelCount";
    public const string EnemyKilledKey = "EnemyKilled";

    public float hitPoints = 100f;
    public bool dead;
    /// <summary>Hide the character on death instead of dropping its bodies.</summary>
    public bool removeBody;
    public Action<CharacterDamage>? onDeath;

    protected override void OnEnable() => hitPoints += 4f * Prefs.GetInt(LevelCountKey);

    public void ApplyDamage(float damage)
    {
        if (dead || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Die();
    }

    public void Die()
    {
        if (dead) return;
        dead = true;
        Prefs.SetInt(EnemyKilledKey, Prefs.GetInt(EnemyKilledKey) + 1);
        onDeath?.Invoke(this);
        if (removeBody)
        {
            SceneObject.SetActive(false);
            return;
        }
        foreach (Rigidbody rb in GetComponentsInChildren<Rigidbody>())
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Constraints = RigidbodyConstraints.None;
            rb.WakeUp();
        }
    }
}
