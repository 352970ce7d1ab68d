namespace Longshot.Platform.Kit;

/// <summary>
/// One ammunition read-out of the interface: the rounds in the clip and in reserve, with the reserve shown only
/// for weapons that use magazines. It rewrites its text only when a number changes.
/// </summary>
public sealed class AmmoReadout : Behaviour
{
    public int clipCount;
    public int reserveCount;
    public bool showMags = true;
    public Text? text;

    [NonSerialized] private (int, int, bool)? _shown;

    protected override void Awake() => text ??= GetComponent<Text>();

    /// <summary>Sets both numbers (the weapon calls this every frame).</summary>
    public void Show(int clip, int reserve)
    {
        clipCount = clip;
        reserveCount = reserve;
    }

    protected override void LateUpdate()
    {
        if (text == null) return;
        var now = (clipCount, reserveCount, showMags);
        if (_shown == now) return;
        _shown = now;
        text.Content = showMags ? clipCount + " / " + reserveCount : clipCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
