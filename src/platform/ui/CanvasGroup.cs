namespace Longshot.Platform;

/// <summary>
/// Fades, locks and lets pointer rays through a whole branch: alpha multiplies down the branch, a non-interactable
/// group makes every selectable below non-interactable, and a group that does not block rays lets the pointer reach
/// what is under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
