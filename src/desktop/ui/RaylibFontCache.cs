using RlFont = Raylib_cs.Font;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Loads each interface font once, at a large size so it scales down cleanly, with the Latin-1 range and the
/// symbols the game shows. A file that does not load gives the built-in font.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const int LoadSize = 64;
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x00B0]).Distinct().ToArray();
    private readonly Dictionary<string, RlFont> _loaded = new(StringComparer.Ordinal);

    /// <summary>The font to draw with and the letter spacing that goes with it.</summary>
    public (RlFont Font, float Spacing) Get(Platform.Font font, bool bold, float size)
    {
        string? path = bold && font.BoldPath != null ? font.BoldPath : font.Path;
        if (path == null) return Builtin(size);
        if (!_loaded.TryGetValue(path, out RlFont f))
        {
            f = Raylib.LoadFontEx(path, LoadSize, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(f)) Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            else Platform.Log.Warning("Font " + path + " did not load; using the built-in font");
            _loaded[path] = f;
        }
        return Raylib.IsFontValid(f) ? (f, 0f) : Builtin(size);
    }

    private static (RlFont, float) Builtin(float size) => (Raylib.GetFontDefault(), MathF.Max(1f, size / 10f));

    public void Dispose()
    {
        foreach (RlFont f in _loaded.Values)
            if (Raylib.IsFontValid(f)) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}
