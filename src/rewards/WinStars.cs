using Longshot.Platform;

namespace Longshot.Rewards;

/// <summary>The win panel's three stars: lit for what the clear earned, dimmed for the rest, each with what it stands for.</summary>
public sealed class WinStars : Behaviour
{
    public static readonly Color Lit = new(1f, 0.79f, 0.2f, 1f);
    public static readonly Color Unlit = new(0.25f, 0.27f, 0.32f, 1f);

    public Image?[] stars = [];

    protected override void OnEnable() => Show(LevelStars.LastEarned);

    public void Show(int earned)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { Exists: true } star) star.Color = i < earned ? Lit : Unlit;
    }
}
