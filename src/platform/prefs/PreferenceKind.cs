namespace Longshot.Platform;

/// <summary>The type a preference was last written with.</summary>
public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
