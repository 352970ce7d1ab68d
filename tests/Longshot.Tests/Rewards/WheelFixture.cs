/*
 * Builds a fortune wheel with one sector per weight, along with the panels, buttons and texts it
 * uses. When a sector's callback runs, it notes the sector's index in Stops and then pays the
 * prize through the wheel's own RewardCoins, so a test can compare where the wheel stopped with
 * what was paid.
 */
using Longshot.Platform;
using Longshot.Rewards;

namespace Longshot.Tests.Rewards;

/// <summary>A fortune wheel panel whose sectors pay their prize through the wheel, as the scene binds them.</summary>
internal sealed class WheelFixture
{
    public readonly FortuneWheelManager Wheel;
    public readonly SceneObject Circle;
    public readonly List<int> Stops = new();

    /// <summary>
    /// The weights set the number of sectors. Prizes may be left out, and every sector then pays 0,
    /// but a given array must be at least as long as the weights or indexing it throws.
    /// </summary>
    public WheelFixture(Engine engine, int[] weights, int[]? prizes = null, Action<FortuneWheelManager>? configure = null)
    {
        using (engine.BuildScope())
        {
            var panel = new SceneObject("SpinPanel");
            Wheel = panel.AddComponent<FortuneWheelManager>();
            Circle = new SceneObject("Circle");
            Circle.Transform.SetParent(panel.Transform, false);
            Wheel.Circle = Circle;
            Wheel.SpinPanel = panel;
            Wheel.FreeTurnButton = TurnButton("FreeTurnButton");
            Wheel.PaidTurnButton = TurnButton("PaidTurnButton");
            Wheel.adBtn = new SceneObject("adBtn");
            Wheel.backBnt = new SceneObject("backBnt");
            Wheel.DeltaCoinsText = Label("DeltaCoinsText");
            Wheel.DeltaCoinsText.SceneObject.SetActive(false);
            Wheel.CurrentCoinsText = Label("CurrentCoinsText");
            Wheel.NextFreeTurnTimerText = Label("NextFreeTurnTimerText");
            Wheel.amountText = Label("amountText");
            Wheel.NextTurnTimerWrapper = new SceneObject("NextTurnTimerWrapper");
            Wheel.adPanel = new SceneObject("adPanel");
            Wheel.adPanel.SetActive(false);
            Wheel.claimPanel = new SceneObject("claimPanel");
            Wheel.claimPanel.SetActive(false);
            Wheel.Sectors = new FortuneWheelSector[weights.Length];
            for (int i = 0; i < weights.Length; i++)
            {
                // Copies made inside the loop give each callback its own values. Capturing i
                // itself would make both callbacks of a two-sector wheel record 2.
                int index = i, prize = prizes?[i] ?? 0;
                Wheel.Sectors[i] = new FortuneWheelSector
                {
                    ValueTextObject = Label("Sector" + i).SceneObject,
                    RewardValue = prize,
                    Probability = weights[i],
                    RewardCallback = () =>
                    {
                        Stops.Add(index);
                        Wheel.RewardCoins(prize);
                    },
                };
            }
            // Runs last, still inside the build scope, so a test can override anything set above.
            configure?.Invoke(Wheel);
        }
    }

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    private static Button TurnButton(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>What a text shows.</summary>
    public static string Shown(Text? text) => text?.Content ?? "";

    public void SetWeights(params int[] weights)
    {
        // Fewer weights than sectors leave the remaining sectors unchanged; more than there are
        // sectors throws.
        for (int i = 0; i < weights.Length; i++) Wheel.Sectors[i].Probability = weights[i];
    }

    /// <summary>The wheel's z angle as the transform holds it, in [0, 360).</summary>
    public float Angle => Circle.Transform.EulerAngles.Z;
}
