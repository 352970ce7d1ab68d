using System.Numerics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The mesh programs, one compiled per kind of material on first use (lit or not, textured or not, fog mode, point
/// and spot lights reaching the mesh, gloss), and their uniforms; draws instanced batches of one mesh with one
/// material. The scene's values (view, fog, sun, lights) are set per camera and reach each program when it is next used.
/// </summary>
internal sealed unsafe class MeshShader : IDisposable
{
    public const int MaxLights = LightChoice.MaxPerDraw;

    private readonly record struct Key(bool Lit, bool Textured, int Fog, int Lights, bool Gloss, bool AddPass);

    private sealed class Variant
    {
        public Shader Shader;
        public Raylib_cs.Material Material;
        public int MatColor, MatEmission, GlossTime;
        public int SunDirection, SunColor, AmbientSky, AmbientGround, LightPosition, LightColor, LightDirection;
        public FogUniforms Fog;
        public int SceneStamp = -1;
        public int LightsStamp = -1;
        public ulong LightsMask = ulong.MaxValue;
    }

    private readonly Dictionary<Key, Variant> _variants = new();
    private readonly List<Variant> _all = new();

    // The scene as set for the current camera.
    private int _sceneStamp;
    private Vector3 _viewPosition, _sunDirection, _sunColor, _ambientSky, _ambientGround;
    private RenderSettings? _settings;
    private int _lightCount;
    private readonly Vector4[] _lightPos = new Vector4[LightChoice.MaxCandidates];
    private readonly Vector4[] _lightCol = new Vector4[LightChoice.MaxCandidates];
    private readonly Vector4[] _lightDir = new Vector4[LightChoice.MaxCandidates];
    private readonly Vector4[] _usedPos = new Vector4[MaxLights];
    private readonly Vector4[] _usedCol = new Vector4[MaxLights];
    private readonly Vector4[] _usedDir = new Vector4[MaxLights];

    /// <summary>Programs compiled so far.</summary>
    public int VariantCount => _all.Count;

    private Variant Of(Key key)
    {
        if (_variants.TryGetValue(key, out Variant? v)) return v;
        (string vs, string fs) = ShaderSources.Mesh(key.Lit, key.Textured, key.Fog, key.Lights, key.Gloss, key.AddPass);
        Shader shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0) throw new InvalidOperationException($"the mesh shader {key} did not compile (see the log)");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        v = new Variant
        {
            Shader = shader,
            MatColor = Loc("matColor"),
            MatEmission = Loc("matEmission"),
            GlossTime = Loc("glossTime"),
            SunDirection = Loc("sunDirection"),
            SunColor = Loc("sunColor"),
            AmbientSky = Loc("ambientSky"),
            AmbientGround = Loc("ambientGround"),
            LightPosition = Loc("lightPosition"),
            LightColor = Loc("lightColor"),
            LightDirection = Loc("lightDirection"),
            Fog = new FogUniforms(shader),
            Material = Raylib.LoadMaterialDefault(),
        };
        v.Material.Shader = shader;
        _variants[key] = v;
        _all.Add(v);
        return v;
    }

    /// <summary>Per camera: where it looks from, fog, the sun, ambient light and the point and spot lights within reach.</summary>
    public void SetScene(in CameraView view, RenderSettings settings, Light? sun, IReadOnlyList<Light> lights)
    {
        _sceneStamp++;
        _settings = settings;
        _viewPosition = view.Position;
        _sunDirection = sun != null ? Handedness.ToRaylib(sun.Transform.Forward) : -Vector3.UnitY;
        _sunColor = sun != null ? Colors.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        _ambientSky = Colors.Rgb(settings.AmbientColor);
        _ambientGround = Colors.Rgb(settings.AmbientGroundColor);
        _lightCount = 0;
        foreach (Light l in lights)
        {
            if (_lightCount == LightChoice.MaxCandidates) break;
            _lightPos[_lightCount] = new Vector4(Handedness.ToRaylib(l.Transform.Position), MathF.Max(l.Range, 1e-3f));
            _lightCol[_lightCount] = new Vector4(Colors.Rgb(l.Color), l.Intensity);
            float cosHalf = l.Type == LightType.Spot ? MathF.Cos(Mathx.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathx.Deg2Rad) : -2f;
            _lightDir[_lightCount] = new Vector4(Handedness.ToRaylib(l.Transform.Forward), cosHalf);
            _lightCount++;
        }
    }

    /// <summary>
    /// Draws one mesh at many places with one material in a single call, lit by the camera's lights in
    /// <paramref name="lights"/> (bits by their index in the list given to <see cref="SetScene"/>, at most <see cref="MaxLights"/>).
    /// </summary>
    /// <param name="addPass">Only these lights' share, to be added over the surface already drawn (see <see cref="LightChoice.NextPass"/>).</param>
    public void Draw(Raylib_cs.Mesh mesh, Platform.Material material, Texture2D? texture, Matrix4x4[] transforms, int count, bool fogOn, ulong lights, bool addPass = false)
    {
        MaterialLook look = MaterialLook.Of(material);
        bool lit = material.Shader == ShaderKind.Lit;
        ulong mask = lit ? lights & (_lightCount == LightChoice.MaxCandidates ? ulong.MaxValue : (1UL << _lightCount) - 1) : 0;
        int fog = fogOn ? (material.Shader == ShaderKind.Additive ? 2 : 1) : 0;
        int lightCount = Math.Min(MaxLights, System.Numerics.BitOperations.PopCount(mask));
        if (addPass && lightCount == 0) return;
        Variant v = Of(new Key(lit, texture.HasValue, fog, lightCount, look.GlossTime >= 0f && !addPass, addPass));
        if (v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            v.Fog.Set(_viewPosition, _settings!);
            if (lit)
            {
                Raylib.SetShaderValue(v.Shader, v.SunDirection, _sunDirection, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(v.Shader, v.SunColor, _sunColor, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(v.Shader, v.AmbientSky, _ambientSky, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(v.Shader, v.AmbientGround, _ambientGround, ShaderUniformDataType.Vec3);
            }
        }
        if (mask != 0 && (v.LightsStamp != _sceneStamp || v.LightsMask != mask))
        {
            v.LightsStamp = _sceneStamp;
            v.LightsMask = mask;
            int n = 0;
            for (int i = 0; i < _lightCount && n < MaxLights; i++)
            {
                if ((mask & (1UL << i)) == 0) continue;
                (_usedPos[n], _usedCol[n], _usedDir[n]) = (_lightPos[i], _lightCol[i], _lightDir[i]);
                n++;
            }
            Raylib.SetShaderValueV(v.Shader, v.LightPosition, _usedPos, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(v.Shader, v.LightColor, _usedCol, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(v.Shader, v.LightDirection, _usedDir, ShaderUniformDataType.Vec4, n);
        }
        Raylib.SetShaderValue(v.Shader, v.MatColor, Colors.Rgba(look.Color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(v.Shader, v.MatEmission, Colors.Rgb(look.Emission), ShaderUniformDataType.Vec3);
        if (look.GlossTime >= 0f) Raylib.SetShaderValue(v.Shader, v.GlossTime, look.GlossTime, ShaderUniformDataType.Float);
        // An untextured program never samples, but raylib binds a texture all the same: its own white one.
        if (texture.HasValue) v.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Value;
        v.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Raylib.DrawMeshInstanced(mesh, v.Material, transforms, count);
    }

    public void Dispose()
    {
        // The default material's maps belong to raylib; only the shaders are ours.
        foreach (Variant v in _all) Raylib.UnloadShader(v.Shader);
        _all.Clear();
        _variants.Clear();
    }
}
