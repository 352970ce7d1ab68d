namespace Longshot.Platform;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely (menus).</summary>
    None,

    /// <summary>The cursor is held in the window and only its movement is reported (play).</summary>
    Locked,
}
