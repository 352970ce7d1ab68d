namespace Longshot.Platform;

/// <summary>The ears of the scene (usually on the main camera), and the global volume over every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static AudioSystem Sys => PlatformSystems.Get<AudioSystem>(Engine.Current);

    /// <summary>Global volume, 0 to 1, over everything mixed.</summary>
    public static float Volume { get => Sys.ListenerVolume; set => Sys.ListenerVolume = value; }

    /// <summary>Pauses all sound.</summary>
    public static bool Pause { get => Sys.Paused; set => Sys.Paused = value; }

    protected override void OnEnable() => Sys.AddListener(this);

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<AudioSystem>()?.RemoveListener(this);
    }
}
