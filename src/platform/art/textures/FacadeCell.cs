namespace Longshot.Platform.Art;

/// <summary>The cells of a facade strip, left to right: what one bay of one storey shows.</summary>
public enum FacadeCell
{
    Window,
    LitWindow,
    Door,
    Wall,
}
