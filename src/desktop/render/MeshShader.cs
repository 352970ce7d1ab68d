using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The lit mesh program and its uniform locations; draws instanced batches of one mesh with one material.</summary>
internal sealed unsafe class MeshShader : IDisposable
{
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _matColor, _matEmission, _useTexture, _lit, _glossTime;
    private readonly int _sunDirection, _sunColor, _ambientSky, _ambientGround, _lightCount, _lightPosition, _lightColor, _lightDirection;
    private readonly FogUniforms _fog;
    private readonly Vector4[] _lightPos = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _lightCol = new Vector4[ShaderSources.MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[ShaderSources.MaxLights];

    public MeshShader()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.MeshVertex, ShaderSources.MeshFragment);
        if (_shader.Id == 0) throw new InvalidOperationException("the mesh shader did not compile (see the log)");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _matColor = Loc("matColor");
        _matEmission = Loc("matEmission");
        _useTexture = Loc("useTexture");
        _lit = Loc("lit");
        _glossTime = Loc("glossTime");
        _sunDirection = Loc("sunDirection");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _lightCount = Loc("lightCount");
        _lightPosition = Loc("lightPosition");
        _lightColor = Loc("lightColor");
        _lightDirection = Loc("lightDirection");
        _fog = new FogUniforms(_shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Per camera: where it looks from, fog, the sun, ambient light and the nearest point and spot lights.</summary>
    public void SetScene(in CameraView view, RenderSettings settings, Light? sun, List<Light> lights)
    {
        _fog.Set(view.Position, settings);
        Vector3 sunDir = sun != null ? Handedness.ToRaylib(sun.Transform.Forward) : -Vector3.UnitY;
        Vector3 sunCol = sun != null ? Colors.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Raylib.SetShaderValue(_shader, _sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunCol, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientSky, Colors.Rgb(settings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientGround, Colors.Rgb(settings.AmbientGroundColor), ShaderUniformDataType.Vec3);
        int n = 0;
        foreach (Light l in lights)
        {
            if (n == ShaderSources.MaxLights) break;
            _lightPos[n] = new Vector4(Handedness.ToRaylib(l.Transform.Position), MathF.Max(l.Range, 1e-3f));
            _lightCol[n] = new Vector4(Colors.Rgb(l.Color), l.Intensity);
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(Mathx.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathx.Deg2Rad) : -2f;
            _lightDir[n] = new Vector4(Handedness.ToRaylib(l.Transform.Forward), cosHalf);
            n++;
        }
        Raylib.SetShaderValue(_shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            Raylib.SetShaderValueV(_shader, _lightPosition, _lightPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_shader, _lightColor, _lightCol, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(_shader, _lightDirection, _lightDir, ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>Draws one mesh at many places with one material in a single call.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Platform.Material material, Texture2D? texture, Texture2D white, Matrix4x4[] transforms, int count, bool fogOn)
    {
        MaterialLook look = MaterialLook.Of(material);
        Raylib.SetShaderValue(_shader, _matColor, Colors.Rgba(look.Color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _matEmission, Colors.Rgb(look.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _useTexture, texture.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _lit, material.Shader == ShaderKind.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _glossTime, look.GlossTime, ShaderUniformDataType.Float);
        _fog.SetMode(fogOn ? (material.Shader == ShaderKind.Additive ? 2 : 1) : 0);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib.DrawMeshInstanced(mesh, _material, transforms, count);
    }

    public void Dispose()
    {
        // The default material's maps belong to raylib; only the shader is ours.
        Raylib.UnloadShader(_shader);
    }
}
