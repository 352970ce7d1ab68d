/*
 * Turns lifecycle callbacks into "label:event" text, so a test can compare one list to check order
 * across several objects.
 */
namespace Longshot.Platform.Tests.Lifecycle;

/// <summary>A behaviour that writes each callback it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Entries are dropped while Journal is null, which includes callbacks that arrive before the
    /// test assigns it.
    /// </summary>
    private void Note(string what) => Journal?.Add(Label + ":" + what);

    protected override void Awake() => Note("awake");
    protected override void OnEnable() => Note("enable");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void LateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
}
