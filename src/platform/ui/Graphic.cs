namespace Longshot.Platform;

/// <summary>
/// Anything an interface draws: images, texts, raw images. A graphic that is a raycast target takes pointer rays
/// and hides what is under it from the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public Material? Material { get; set; }
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the selectable that drives this graphic (hover, press, disabled).</summary>
    [NonSerialized] internal Color StateTint = Color.White;

    /// <summary>Alpha set by the widget that owns the graphic (a toggle's check mark).</summary>
    [NonSerialized] internal float OwnerAlpha = 1f;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour it is drawn with: its colour, its material's colour, the state tint and the group alpha.</summary>
    internal Color FinalColor(float groupAlpha)
    {
        Color c = Color * StateTint;
        if (Material != null) c *= Material.Color;
        return c with { A = c.A * groupAlpha * OwnerAlpha };
    }

    internal abstract void Populate(UiDrawContext context, Rect screen, Color color);
}
