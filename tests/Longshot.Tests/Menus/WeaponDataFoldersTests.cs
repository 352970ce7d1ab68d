/*
 * Checks how the folder for the weapon file is chosen. CheckFolder decides whether one folder can
 * be used, creating it if only its last part is missing, and Compute runs candidates through it to
 * build an ordered list. The tests use real folders under a HeadlessHost, whose data folder serves
 * as the engine folder that ends the list.
 */
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class WeaponDataFoldersTests
{
    [Fact]
    public void A_missing_folder_under_an_existing_parent_is_created_and_passes_without_leftovers()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolder, "files");
        Log.ClearRecent();

        Assert.True(WeaponDataFolders.CheckFolder(path));

        Assert.True(Directory.Exists(path));
        // The folder must be empty afterwards, so nothing written to try it out may stay behind.
        Assert.Empty(Directory.GetFileSystemEntries(path));
        Assert.Contains(Log.RecentLines(), l => l.Text == "creating directory: " + path);
    }

    [Fact]
    public void A_folder_whose_parent_is_missing_fails_and_is_not_created()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataFolder, "no-such-parent", "files");

        Assert.False(WeaponDataFolders.CheckFolder(path));
        // The parent must still be absent: only the last level of a path may be created.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void A_folder_no_file_can_be_made_in_fails_with_the_warning()
    {
        using var host = new HeadlessHost();
        // The process file system takes no new files, even from an administrator; other systems have no such folder.
        if (!OperatingSystem.IsLinux()) return;
        Log.ClearRecent();

        Assert.False(WeaponDataFolders.CheckFolder("/proc"));
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Warning && l.Text == "persistent data path not writable: /proc");
    }

    [Fact]
    public void The_list_takes_the_first_passing_internal_then_external_folder_then_the_engine_folder()
    {
        using var host = new HeadlessHost();
        string D(string name) => Path.Combine(host.DataFolder, name);
        // Its parent "gone" does not exist, so this candidate fails and the search has to move on
        // to the next.
        string missing = Path.Combine(host.DataFolder, "gone", "files");

        string[] list = WeaponDataFolders.Compute([missing, D("in1"), D("in2")], [missing, D("out1"), D("out2")], host.DataFolder);

        Assert.Equal(new[] { D("in1"), D("out1"), host.DataFolder }, list);
        // The search within a group ends at the first folder that passes, so in2 is never tried
        // and therefore never created.
        Assert.False(Directory.Exists(D("in2")));
        // A folder that is both a candidate and the engine folder appears in the list once.
        Assert.Equal(new[] { host.DataFolder }, WeaponDataFolders.Compute([host.DataFolder], [], host.DataFolder));
    }

    [Fact]
    public void On_a_machine_without_device_storage_the_engine_folder_is_the_data_folder()
    {
        using var host = new HeadlessHost();
        (string[] inside, string[] outside) = WeaponDataFolders.DeviceCandidates("com.longshot.sniper");
        Assert.Equal(new[] { "/storage/emulated/0/Android/data/com.longshot.sniper/files", "/data/data/com.longshot.sniper/files" }, inside);
        Assert.Equal("/mnt/sdcard/Android/data/com.longshot.sniper/files", outside[^1]);

        // With onDevice false the device paths are left out, and the engine folder is the whole
        // list.
        Assert.Equal(new[] { host.DataFolder }, WeaponDataFolders.Compute(onDevice: false, "com.longshot.sniper", host.DataFolder));
        Assert.Equal(host.DataFolder, WeaponData.DataFolder());
    }
}
