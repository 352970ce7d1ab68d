using Longshot.Platform.Java;

namespace Longshot.Platform.AdSdk;

/// <summary>The load state of one format: nothing, a load under way (with the listeners waiting for it), or one ready advert.</summary>
internal sealed class FormatSlot
{
    public FormatSlotState State;
    public readonly List<JavaProxy> Waiters = new();
}

internal enum FormatSlotState
{
    NotLoaded,
    Loading,
    Ready,
}
