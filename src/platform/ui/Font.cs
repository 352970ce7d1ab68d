namespace Longshot.Platform;

/// <summary>
/// A typeface: a TTF file found on the system, or the backend's built-in font when there is none. The backend
/// loads the file; a file it cannot load falls back to the built-in font.
/// </summary>
public sealed class Font
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private static Font? _default;
    private static Font? _defaultBold;

    private Font(string name, string? path, string? boldPath)
    {
        Name = name;
        Path = path;
        BoldPath = boldPath;
    }

    public string Name { get; }

    /// <summary>The TTF file, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The bold face's file, or null to draw bold with the regular face.</summary>
    public string? BoldPath { get; }

    public static Font BuiltIn { get; } = new("built-in", null, null);

    /// <summary>DejaVu Sans when the system has it, else the built-in font.</summary>
    public static Font Default => _default ??= FromFiles("DejaVu Sans", DejaVuFolder + "DejaVuSans.ttf", DejaVuFolder + "DejaVuSans-Bold.ttf");

    public static Font FromFiles(string name, string path, string? boldPath = null)
    {
        if (!File.Exists(path)) return BuiltIn;
        return new Font(name, path, boldPath != null && File.Exists(boldPath) ? boldPath : null);
    }

    internal static Font DefaultBold => _defaultBold ??= Default;

    public override string ToString() => "Font " + Name;
}
