namespace Longshot.Platform.Art;

/// <summary>The columns of a facade texture, left to right.</summary>
public enum FacadeColumn
{
    /// <summary>A window on every storey, some lit.</summary>
    Windows,

    /// <summary>A door on the ground floor, bare wall above.</summary>
    Door,

    /// <summary>Bare wall between the bays.</summary>
    Wall,
}
