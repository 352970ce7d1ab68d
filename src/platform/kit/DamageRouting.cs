namespace Longshot.Platform.Kit;

/// <summary>Hands damage to every receiver on a struck object and to the character it belongs to, each once.</summary>
public static class DamageRouting
{
    public static void Apply(Collider struck, float damage, HashSet<IDamageReceiver> done, object? source = null)
    {
        foreach (Component c in struck.SceneObject.AllComponents.ToArray())
            if (c is IDamageReceiver r && !ReferenceEquals(r, source) && done.Add(r)) r.ApplyDamage(damage);
        if (struck.GetComponentInParent<CharacterDamage>() is { } ch && !ReferenceEquals(ch, source) && done.Add(ch))
            ch.ApplyDamage(damage);
    }
}
