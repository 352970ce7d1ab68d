namespace Longshot.Platform;

public enum UiDrawKind
{
    /// <summary>Textured triangles (three vertices each).</summary>
    Triangles,

    /// <summary>Runs of text.</summary>
    Text,
}
