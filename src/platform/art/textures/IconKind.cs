namespace Longshot.Platform.Art;

/// <summary>The interface icons <see cref="IconPainter"/> draws.</summary>
public enum IconKind
{
    Coin,
    Lock,
    Star,
    Gear,
    Sound,
    Music,
    Vibration,
    Play,
    Pause,
    Back,
    Ad,
    Skull,
    Clock,
    Crosshair,
}
