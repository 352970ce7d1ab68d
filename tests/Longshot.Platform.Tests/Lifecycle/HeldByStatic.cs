namespace Longshot.Platform.Tests.Lifecycle;

/// <summary>A behaviour reached through a static field, as the game's one-per-scene managers are.</summary>
public sealed class HeldByStatic : Behaviour
{
    public static HeldByStatic? instance;

    /// <summary>The engine current while the destroy callback ran.</summary>
    public Engine? DestroyedUnder;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        DestroyedUnder = Engine.Current;
        if (instance == this) instance = null;
    }
}
