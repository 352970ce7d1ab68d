using Longshot.Platform;
using Longshot.Rewards;

namespace Longshot.Tests.Rewards;

/// <summary>A fortune wheel panel whose sectors pay their prize through the wheel, as the scene binds them.</summary>
internal sealed class WheelFixture
{
    public readonly FortuneWheelManager Wheel;
    public readonly SceneObject Circle;
    public readonly List<int> Stops = new();

    public WheelFixture(Engine engine, int[] weights, int[]? prizes = null, Action<FortuneWheelManager>? configure = null)
    {
        using (engine.BuildScope())
        {
            var panel = new SceneObject("SpinPanel");
            Wheel = panel.AddComponent<FortuneWheelManager>();
            Circle = new SceneObject("Circle");
            Circle.Transform.SetParent(panel.Transform, false);
            Wheel.Circle = Circle;
            Wheel.FreeTurnButton = new SceneObject("FreeTurnButton");
            Wheel.PaidTurnButton = new SceneObject("PaidTurnButton");
            Wheel.adBtn = new SceneObject("adBtn");
            Wheel.backBnt = new SceneObject("backBnt");
            Wheel.DeltaCoinsTextObject = new SceneObject("DeltaCoinsText");
            Wheel.DeltaCoinsTextObject.SetActive(false);
            Wheel.NextTurnTimerWrapper = new SceneObject("NextTurnTimerWrapper");
            Wheel.adPanel = new SceneObject("adPanel");
            Wheel.adPanel.SetActive(false);
            Wheel.claimPanel = new SceneObject("claimPanel");
            Wheel.claimPanel.SetActive(false);
            Wheel.Sectors = new FortuneWheelSector[weights.Length];
            for (int i = 0; i < weights.Length; i++)
            {
                int index = i, prize = prizes?[i] ?? 0;
                Wheel.Sectors[i] = new FortuneWheelSector
                {
                    ValueTextObject = new SceneObject("Sector" + i),
                    RewardValue = prize,
                    Probability = weights[i],
                    RewardCallback = () =>
                    {
                        Stops.Add(index);
                        Wheel.RewardCoins(prize);
                    },
                };
            }
            configure?.Invoke(Wheel);
        }
    }

    public void SetWeights(params int[] weights)
    {
        for (int i = 0; i < weights.Length; i++) Wheel.Sectors[i].Probability = weights[i];
    }

    /// <summary>The wheel's z angle as the transform holds it, in [0, 360).</summary>
    public float Angle => Circle.Transform.EulerAngles.Z;
}
