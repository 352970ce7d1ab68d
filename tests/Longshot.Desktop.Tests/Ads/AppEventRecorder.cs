using Longshot.Platform;

namespace Longshot.Desktop.Tests.Ads;

/// <summary>Writes down the application events the engine tells behaviours about.</summary>
internal sealed class AppEventRecorder : Behaviour
{
    public readonly List<string> Events = new();

    protected override void OnApplicationPause(bool paused) => Events.Add("pause " + paused);

    protected override void OnApplicationFocus(bool focused) => Events.Add("focus " + focused);
}
