namespace Longshot.Weapons;

public sealed partial class WeaponBehavior
{
    /// <summary>Seconds of scaled time between the zoom press and the scope view.</summary>
    public const float ScopeDelay = ScopeView.Delay;

    [NonSerialized] private ScopeView? _scoping;

    /// <summary>The scope overlay following the zoom.</summary>
    internal ScopeView Scoping => _scoping ??= new ScopeView(this);
}
