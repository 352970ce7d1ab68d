/*
 * Looks up a program's fog uniforms once, so Set can refresh them per camera; the mode is set
 * apart, as mesh programs are compiled for theirs.
 */
using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The fog uniforms both programs share.</summary>
internal readonly struct FogUniforms
{
    private readonly Shader _shader;
    private readonly int _viewPos, _fogMode, _fogRange, _fogColor;

    public FogUniforms(Shader shader)
    {
        _shader = shader;
        // A name the program lacks gives -1, and setting that location does nothing.
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogMode = Raylib.GetShaderLocation(shader, "fogMode");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    public void Set(Vector3 cameraPosition, RenderSettings settings)
    {
        // Mirrored in Z like the drawn vertices, so both lie in one space.
        Raylib.SetShaderValue(_shader, _viewPos, Handedness.ToRaylib(cameraPosition), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(settings.FogStartDistance, settings.FogEndDistance), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _fogColor, Colors.Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// EffectDrawer passes 0 without fog, 1 for alpha blending, 2 for additive.
    /// </summary>
    public void SetMode(int mode) => Raylib.SetShaderValue(_shader, _fogMode, mode, ShaderUniformDataType.Int);
}
