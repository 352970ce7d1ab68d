namespace Longshot.Platform;

/// <summary>
/// A sprite (or a flat colour without one) in its rectangle: stretched, nine-sliced, or filled part way
/// (horizontal, vertical or radial) by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    internal override void Populate(UiDrawContext context, Rect screen, Color color)
    {
        var mesh = context.BeginMesh(Sprite?.Texture);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                UiGeometry.Sliced(mesh, screen, Sprite, context.UnitScale, color);
                break;
            case ImageType.Filled:
                UiGeometry.Filled(mesh, screen, FillMethod, FillOrigin, FillClockwise, _fillAmount, color);
                break;
            default:
                UiGeometry.Quad(mesh, screen, new Rect(0f, 0f, 1f, 1f), color);
                break;
        }
        context.EndMesh();
    }
}
