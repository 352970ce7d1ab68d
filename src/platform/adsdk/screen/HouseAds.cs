namespace Longshot.Platform.AdSdk;

/// <summary>
/// The posters the simulated SDK fills its slots with: the game's own features and a few made-up titles of ours.
/// They take turns, so a run shows a different poster each time and every run shows the same sequence.
/// </summary>
public static class HouseAds
{
    private static readonly Color Night = new(0.07f, 0.10f, 0.18f);
    private static readonly Color Forest = new(0.06f, 0.16f, 0.11f);
    private static readonly Color Wine = new(0.20f, 0.06f, 0.10f);
    private static readonly Color Slate = new(0.12f, 0.13f, 0.16f);

    public static IReadOnlyList<HouseAd> All { get; } =
    [
        new("Unlock the Gold rifle", "Three targets, one shot each. Earn it in the weapon store.", "Open store", Night, new Color(0.95f, 0.75f, 0.20f)),
        new("Beat the clock", "Time mode: 60 missions against the countdown.", "Play time mode", Wine, new Color(0.95f, 0.35f, 0.30f)),
        new("Spin the fortune wheel", "A free turn every day. Coins, guns and more.", "Spin now", Forest, new Color(0.35f, 0.85f, 0.45f)),
        new("Lantern Tides", "A calm puzzle of lamps and tides. From the Longshot team.", "Get it free", Slate, new Color(0.40f, 0.70f, 1.00f)),
        new("Claim your daily reward", "Gold waits for you every morning. Don't miss a day.", "Claim", Night, new Color(0.70f, 0.55f, 1.00f)),
        new("Frostline Orchard", "Pick, sort and ship before the frost. Our new arcade game.", "Try it", Forest, new Color(1.00f, 0.55f, 0.25f)),
    ];

    /// <summary>The poster for the nth advert of a run.</summary>
    public static HouseAd Pick(int sequence) => All[((sequence % All.Count) + All.Count) % All.Count];
}
