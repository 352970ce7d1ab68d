namespace Longshot.Platform.AdSdk;

/// <summary>Knows whether the app is in the background, so an advert's countdown can wait for the player to come back.</summary>
internal sealed class BackgroundWatch : Behaviour
{
    public bool InBackground { get; private set; }

    protected override void OnApplicationPause(bool paused) => InBackground = paused;
}
