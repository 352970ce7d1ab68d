namespace Longshot.Platform;

/// <summary>
/// A field value that knows how to copy itself when its component is copied, pointing references inside the
/// copied hierarchy at their copies (event lists bound to scene objects, for example).
/// </summary>
public interface ICopyRemapped
{
    object CopyRemapped(Func<object?, object?> remap);
}
