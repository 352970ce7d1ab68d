namespace Longshot.Platform;

/// <summary>
/// How a surface looks: a shader kind and named colour and float properties that game code sets at run time
/// ("_Color" is the main colour, "_TintColor" the tint of additive effects, "_GlossTime" the gloss sweep, ...).
/// Materials are shared by the renderers that use them; copy one to change it for a single object.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Name = name;
        Shader = shader;
        _colors[MainColor] = color ?? Color.White;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Texture = source.Texture;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    /// <summary>A generated texture, or null for flat colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Changes whenever a property changes, so renderers can refresh uniforms lazily.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out Color c) ? c : Color.White;

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Version++;
    }

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public float GetFloat(string property) => _floats.TryGetValue(property, out float f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public override string ToString() => "Material " + Name;
}
