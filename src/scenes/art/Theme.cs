using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The look of a place: its palette, sky gradient, fog and light. The renderer applies the sky, fog and light; the
/// prop builders take their colours from the palette.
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
    bool RollingGround);
