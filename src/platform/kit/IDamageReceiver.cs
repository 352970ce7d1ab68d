namespace Longshot.Platform.Kit;

/// <summary>Anything a shot or a blast can damage: props, mines, characters.</summary>
public interface IDamageReceiver
{
    void ApplyDamage(float damage);
}
