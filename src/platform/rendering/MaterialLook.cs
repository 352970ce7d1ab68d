namespace Longshot.Platform;

/// <summary>
/// What a material's named properties come to when drawn: the main colour "_Color", times "_Color0" when set, times
/// "_TintColor" for additive and transparent kinds (effects fade by its alpha); "_EmissionColor" adds light;
/// "_GlossTime" places the gloss sweep (off when unset).
/// </summary>
public readonly record struct MaterialLook(Color Color, Color Emission, float GlossTime)
{
    public const string TintColor = "_TintColor";
    public const string SecondColor = "_Color0";
    public const string EmissionColor = "_EmissionColor";
    public const string GlossTimeProperty = "_GlossTime";

    public static MaterialLook Of(Material m)
    {
        Color c = m.Color;
        if (m.HasColor(SecondColor)) c *= m.GetColor(SecondColor);
        if ((m.Shader == ShaderKind.Additive || m.Shader == ShaderKind.Transparent) && m.HasColor(TintColor)) c *= m.GetColor(TintColor);
        Color emission = m.HasColor(EmissionColor) ? m.GetColor(EmissionColor) : Color.Black;
        float gloss = m.HasFloat(GlossTimeProperty) ? m.GetFloat(GlossTimeProperty) : -1f;
        return new MaterialLook(c, emission, gloss);
    }
}
