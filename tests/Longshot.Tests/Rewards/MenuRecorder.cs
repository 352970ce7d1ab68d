using Longshot.Platform;

namespace Longshot.Tests.Rewards;

/// <summary>
/// The gun store and the two level lists as far as the offers reach them: records each call, and the level list's
/// unlock-all sets its counters as the real one does.
/// </summary>
internal sealed class MenuRecorder : Behaviour
{
    public readonly List<string> Calls = new();

    public void unlockAllGun()
    {
        Calls.Add(nameof(unlockAllGun));
        Prefs.SetInt("allGuns", 1);
    }

    public void unlockAllLevel()
    {
        Calls.Add(nameof(unlockAllLevel));
        Prefs.SetInt("UnlockedLevelsCM", 59);
        Prefs.SetInt("UnlockedLevelsTM", 59);
    }

    public void UnlockAllLevels() => Calls.Add(nameof(UnlockAllLevels));

    public void RefreshGrid() => Calls.Add("Start");

    protected override void Start() => RefreshGrid();
}
