/*
 * Turns each listed enemy into a ragdoll and switches on the listed muzzle flash objects, on Space
 * or when KillAllEnemiesNow is called directly through the static instance.
 */
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>A designer's key: Space drops every listed enemy as a ragdoll without counting kills.</summary>
public sealed class KillAllEnemies : Behaviour
{
    public static KillAllEnemies? instance;
    public Enemy[] Enemies = [];
    public SceneObject[] MuzzleFlashes = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) KillAllEnemiesNow();
    }

    public void KillAllEnemiesNow()
    {
        // Empty slots in either list are skipped, so one missing entry does not stop the rest.
        foreach (Enemy e in Enemies) e?.ActivateRagdoll();
        foreach (SceneObject flash in MuzzleFlashes) flash?.SetActive(true);
    }
}
