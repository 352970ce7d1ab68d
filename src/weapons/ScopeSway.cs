using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Platform.Touch;

namespace Longshot.Weapons;

/// <summary>
/// The drift of a zoomed view: a slow figure of eight, wider the further the scope is zoomed, narrower crouched or
/// prone, written into the look as an offset so the shot goes where the drifted view points. Holding the breath
/// steadies it for <see cref="breathSeconds"/>; the breath then runs out, the drift swells for
/// <see cref="gaspSeconds"/>, and the breath comes back. The breath meter shows only while zoomed.
/// </summary>
public sealed class ScopeSway : Behaviour
{
    /// <summary>The control's name among the touch controls (its bindings are kept with theirs).</summary>
    public const string HoldBreath = "Hold Breath";
    public const Key BreathKey = Key.Q;
    public const GamepadButton BreathPad = GamepadButton.LeftStick;

    /// <summary>Half-width of the figure in degrees with the view unzoomed.</summary>
    public float amplitude = 0.08f;
    /// <summary>How much of the zoom (the unzoomed view over the zoomed one) widens the figure.</summary>
    public float zoomWeight = 0.25f;
    public float period = 5f;
    public float breathSeconds = 4f;
    public float gaspSeconds = 1.5f;
    public float refillSeconds = 5f;
    public float steadyLevel = 0.08f;
    public float gaspLevel = 2.5f;
    public float crouchedFactor = 0.6f;
    public float proneFactor = 0.35f;

    public Image? meter;
    public SceneObject? meterRoot;
    public static readonly Color MeterColor = new(0.85f, 0.9f, 1f, 0.9f);
    public static readonly Color GaspColor = new(0.95f, 0.25f, 0.2f, 0.9f);

    /// <summary>Breath left, 1 full to 0 spent.</summary>
    public float breath = 1f;
    /// <summary>Seconds left of the gasp after the breath ran out.</summary>
    public float gasp;
    public bool holding;
    /// <summary>The present size of the drift against its resting size (eased toward steady, rest or gasp).</summary>
    public float level = 1f;

    [NonSerialized] private float _phase;

    protected override void Awake() => _ = Settings.ControlBindings.System;

    protected override void Update()
    {
        FPSPlayer? player = FPSPlayer.instance;
        if (player == null || !player.Exists || player.mouseLook == null) return;
        SmoothMouseLook look = player.mouseLook;
        bool zoomed = player.zoomed;
        float dt = Time.DeltaTime;

        holding = zoomed && gasp <= 0f && breath > 0f && TouchControls.GetButton(HoldBreath);
        if (holding)
        {
            breath -= dt / breathSeconds;
            if (breath <= 0f)
            {
                breath = 0f;
                gasp = gaspSeconds;
                holding = false;
            }
        }
        else if (gasp > 0f) gasp = MathF.Max(0f, gasp - dt);
        else breath = MathF.Min(1f, breath + dt / refillSeconds);

        float target = holding ? steadyLevel : gasp > 0f ? gaspLevel : 1f;
        level += (target - level) * (1f - MathF.Exp(-6f * dt));

        if (zoomed)
        {
            _phase = Mathx.Repeat(_phase + dt * MathF.Tau / period, MathF.Tau);
            float a = Amplitude(player) * level;
            look.swayYaw = a * MathF.Sin(_phase);
            look.swayPitch = a * 0.5f * MathF.Sin(2f * _phase);
        }
        else
        {
            // Out of the scope the view settles back onto the aim.
            float settle = 1f - MathF.Exp(-8f * dt);
            look.swayYaw -= look.swayYaw * settle;
            look.swayPitch -= look.swayPitch * settle;
        }

        if (meterRoot != null && meterRoot.Exists && meterRoot.ActiveSelf != zoomed) meterRoot.SetActive(zoomed);
        if (meter != null && zoomed)
        {
            meter.FillAmount = breath;
            meter.Color = gasp > 0f ? GaspColor : MeterColor;
        }
    }

    /// <summary>The figure's half-width in degrees for the player's zoom and pose.</summary>
    public float Amplitude(FPSPlayer player)
    {
        float zoom = 1f;
        if (player.ironsights is { } sights && player.playerCamera is { } cam && cam.FieldOfView > 0.1f)
            zoom = MathF.Max(1f, sights.defaultFov / cam.FieldOfView);
        float pose = player.walker is { prone: true } ? proneFactor : player.walker is { crouched: true } ? crouchedFactor : 1f;
        return amplitude * (1f + zoomWeight * (zoom - 1f)) * pose;
    }
}
