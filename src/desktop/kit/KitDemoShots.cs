using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>Screenshots the tour asks for, saved after the cameras and the overlay have drawn the frame.</summary>
public static class KitDemoShots
{
    private static readonly Queue<string> Pending = new();

    public static void Request(string? folder, string name)
    {
        if (string.IsNullOrEmpty(folder)) return;
        Pending.Enqueue(Path.Combine(folder, name + ".png"));
    }

    /// <summary>Saves the requested shots (called once the frame is drawn, before it is shown).</summary>
    public static void SaveRequested()
    {
        while (Pending.Count > 0)
        {
            string path = Pending.Dequeue();
            Screenshot.Save(path);
            Log.Info("kit tour screenshot " + path);
        }
    }
}
