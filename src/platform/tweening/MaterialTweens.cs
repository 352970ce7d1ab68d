namespace Longshot.Platform.Tweening;

/// <summary>Tween shortcuts on materials, by property name ("_Color" unless named). The material is the target.</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material m, Color end, float duration) => m.TweenColor(end, Material.MainColor, duration);

    public static Tweener<Color> TweenColor(this Material m, Color end, string property, float duration) =>
        Tween.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    /// <summary>Only the alpha of the main colour.</summary>
    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration) =>
        Tween.ToAlpha(() => m.Color, c => m.Color = c, endAlpha, duration).SetTarget(m);

    public static Tweener<float> TweenFloat(this Material m, float end, string property, float duration) =>
        Tween.To(() => m.GetFloat(property), f => m.SetFloat(property, f), end, duration).SetTarget(m);
}
