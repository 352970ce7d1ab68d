using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Gameplay;

/// <summary>Puts the level's sky, light and fog colour into the scene when its content root is switched on.</summary>
public sealed class LevelAtmosphere : Behaviour
{
    public Theme? theme;

    /// <summary>The player's yaw at the start: after dark the moon hangs low in the sky ahead of him.</summary>
    public float facing;

    /// <summary>The moon's place: a little right of the start view and low, so the brief and the perch show it.</summary>
    public const float MoonYawOffset = 18f, MoonElevation = 9f, MoonRadius = 1.6f;

    protected override void OnEnable()
    {
        RenderSettings settings = Engine.Current.RenderSettings;
        theme?.Apply(settings);
        settings.SkyDiscRadius = theme is { LampsLit: true } ? MoonRadius : 0f;
        if (settings.SkyDiscRadius <= 0f) return;
        float yaw = (facing + MoonYawOffset) * Mathx.Deg2Rad, up = MoonElevation * Mathx.Deg2Rad;
        settings.SkyDiscDirection = new Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
        settings.SkyDiscColor = new Color(0.93f, 0.94f, 0.86f);
    }

    // The menu and the day levels have no moon and no stars.
    protected override void OnDisable()
    {
        RenderSettings settings = Engine.Current.RenderSettings;
        settings.SkyDiscRadius = 0f;
        settings.SkyStars = [];
    }
}
