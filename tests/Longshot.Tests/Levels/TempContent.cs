/*
 * Makes a uniquely named temporary directory on construction, writes test files below its levels
 * folder, creating missing parent folders first, and deletes the whole tree on disposal.
 */
namespace Longshot.Tests.Levels;

/// <summary>A throw-away content folder with a levels/ tree.</summary>
internal sealed class TempContent : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("longshot-levels-").FullName;

    public string Write(string relative, string text)
    {
        string path = Path.Combine(Root, "levels", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
