using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A picture for interface images: a texture and an optional nine-slice border in texture pixels (left, bottom,
/// right, top) whose corners keep their size when the image stretches. One texture pixel is one canvas unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Vector4 border = default, string? name = null)
    {
        Texture = texture;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => "Sprite " + Name;
}
