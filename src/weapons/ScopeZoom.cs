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

    /// <summary>Degrees of view a wheel notch takes off (up) or gives back (down) while zoomed.</summary>
    public const float WheelStep = 2f;
    /// <summary>Degrees a second a held shoulder button zooms (right in, left out).</summary>
    public const float ShoulderSpeed = 12f;

    protected override void Update()
    {
        if (scope != null && Longshot.Platform.Kit.FPSPlayer.instance is { zoomed: true, Exists: true })
        {
            float change = -Input.MouseWheel * WheelStep;
            if (Input.GetGamepadButton(0, GamepadButton.RightBumper)) change -= ShoulderSpeed * Time.UnscaledDeltaTime;
            if (Input.GetGamepadButton(0, GamepadButton.LeftBumper)) change += ShoulderSpeed * Time.UnscaledDeltaTime;
            if (change != 0f) scope.Value = Math.Clamp(scope.Value + change, scope.MinValue, scope.MaxValue);
        }
        if (WeaponBehavior != null && scope != null) WeaponBehavior.zoomFOV = scope.Value;
    }

    /// <summary>Bound to an interface control by the scene; the slider takes over again next frame.</summary>
    public void ZoomIn()
    {
        if (WeaponBehavior != null) WeaponBehavior.zoomFOV = ZoomInFov;
    }
}
