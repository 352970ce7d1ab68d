using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The look of a place: its palette, sky gradient, fog and light. The renderer applies the sky, fog and light; the
/// prop builders take their colours from the palette. Open ground rises beyond the level to ridges
/// <see cref="HorizonRidge"/> metres high, a horizon of dunes, hills or mountains.
/// </summary>
public sealed record Theme(
    string Name,
    Palette Palette,
    Color SkyTop,
    Color SkyBottom,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color SunColor,
    Vector3 SunDirection,
    float SunIntensity,
    Color Ambient,
    float WindowLitShare,
    TreeKind Trees,
    bool RollingGround,
    float HorizonRidge = 0f)
{
    /// <summary>Whether lamps give light here: after dark, where they are what a target is seen by.</summary>
    public bool LampsLit => SunIntensity < 0.6f;

    /// <summary>How many stars show after dark: enough to read as a clear night, few enough to stay a backdrop.</summary>
    public const int NightStars = 700;

    // Kept outside the record, so a theme's equality stays its values.
    private static readonly Dictionary<string, SkyStar[]> StarsByName = new();

    /// <summary>The stars over this place: a field of them after dark, none by day.</summary>
    public IReadOnlyList<SkyStar> Stars
    {
        get
        {
            if (!LampsLit) return [];
            lock (StarsByName)
            {
                if (!StarsByName.TryGetValue(Name, out SkyStar[]? stars))
                    StarsByName[Name] = stars = StarField.Scatter(NightStars, Name.Length * 31 + 7);
                return stars;
            }
        }
    }

    /// <summary>
    /// Puts this place's sky, fog, ambient light and sun into the scene's settings. Without a sun there, a
    /// directional light named "Sun" is made in the current scene and becomes it.
    /// </summary>
    public void Apply(RenderSettings settings)
    {
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyBottom;
        settings.Fog = true;
        settings.FogColor = Fog;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.AmbientColor = Ambient;
        settings.SkyStars = Stars;
        // Light thrown back from the ground takes its colour.
        settings.AmbientGroundColor = Color.Lerp(Ambient, Palette.Ground, 0.5f).Shade(0.55f);
        Light? sun = settings.Sun;
        if (sun == null || sun.IsDestroyed)
        {
            var o = new SceneObject("Sun");
            sun = o.AddComponent<Light>();
            settings.Sun = sun;
        }
        sun.Type = LightType.Directional;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        Vector3 down = SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(SunDirection) : -Vector3.UnitY;
        sun.Transform.LookAt(sun.Transform.Position + down, MathF.Abs(down.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}
