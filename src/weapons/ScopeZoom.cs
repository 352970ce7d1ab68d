using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>Lets an on-screen slider set the weapon's zoomed field of view.</summary>
public sealed class ScopeZoom : Behaviour
{
    /// <summary>The field of view a press of <see cref="ZoomIn"/> asks for (held for one frame only).</summary>
    public const float ZoomInFov = 10f;

    public Slider? scope;
    public WeaponBehavior? WeaponBehavior;

    protected override void Start() => WeaponBehavior = GetComponent<WeaponBehavior>();

    protected override void Update()
    {
        if (WeaponBehavior != null && scope != null) WeaponBehavior.zoomFOV = scope.Value;
    }

    /// <summary>Bound to an interface control by the scene; the slider takes over again next frame.</summary>
    public void ZoomIn()
    {
        if (WeaponBehavior != null) WeaponBehavior.zoomFOV = ZoomInFov;
    }
}
