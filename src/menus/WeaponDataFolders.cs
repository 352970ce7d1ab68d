using Longshot.Platform;

namespace Longshot.Menus;

/// <summary>
/// Picks the folder Weapons.xml lives in: the first writable internal folder, then the first writable external one,
/// then the engine's data folder. On the desktop the only internal candidate is the engine's data folder.
/// </summary>
public static class WeaponDataFolders
{
    /// <summary>The candidate folders on a device, before any check, for the app's package identifier.</summary>
    public static (string[] Internal, string[] External) DeviceCandidates(string packageId) =>
    (
        [Join("storage", "emulated", "0", "Android", "data", packageId, "files"), Join("data", "data", packageId, "files")],
        [
            Join("storage", "sdcard0", "Android", "data", packageId, "files"),
            Join("storage", "sdcard1", "Android", "data", packageId, "files"),
            Join("mnt", "sdcard", "Android", "data", packageId, "files"),
        ]
    );

    /// <summary>The checked folder list for this platform: device folders on a phone, the engine's folder elsewhere.</summary>
    public static string[] Compute(bool onDevice, string packageId, string persistentDataPath)
    {
        if (!onDevice) return Compute([persistentDataPath], [], persistentDataPath);
        (string[] inside, string[] outside) = DeviceCandidates(packageId);
        return Compute(inside, outside, persistentDataPath);
    }

    /// <summary>First passing internal folder, first passing external folder, then the engine's folder if not yet listed.</summary>
    public static string[] Compute(IReadOnlyList<string> internalCandidates, IReadOnlyList<string> externalCandidates, string persistentDataPath)
    {
        var list = new List<string>();
        string? inside = internalCandidates.FirstOrDefault(CheckFolder);
        if (!string.IsNullOrEmpty(inside)) list.Add(inside);
        string? outside = externalCandidates.FirstOrDefault(CheckFolder);
        if (!string.IsNullOrEmpty(outside)) list.Add(outside);
        if (!string.IsNullOrEmpty(persistentDataPath) && !list.Contains(persistentDataPath)) list.Add(persistentDataPath);
        return list.ToArray();
    }

    /// <summary>
    /// A folder passes when its parent exists and a file can be created and deleted in it; a missing folder is
    /// created first.
    /// </summary>
    public static bool CheckFolder(string path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        try
        {
            string? parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(path));
            if (parent == null || !Directory.Exists(parent)) return false;
            if (!Directory.Exists(path))
            {
                Log.Info("creating directory: " + path);
                Directory.CreateDirectory(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("persistent data path check failed for " + path + ": " + e.Message);
            return false;
        }
        try
        {
            string probe = Path.Combine(path, Path.GetRandomFileName());
            using (File.Create(probe)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("persistent data path not writable: " + path);
            return false;
        }
    }

    private static string Join(params string[] parts) => Path.DirectorySeparatorChar + string.Join(Path.DirectorySeparatorChar, parts);
}
