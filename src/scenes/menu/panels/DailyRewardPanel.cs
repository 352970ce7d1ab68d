using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Platform.DailyRewards;
using Longshot.Rewards;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// The daily reward panel: the days of the cycle with today's marked, the claim button, the countdown to the next
/// day, the skip-a-day video, the gold balance, and the reward popup with its single and doubled payouts.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>Builds the panel under the parent (call inside a build scope).</summary>
    public static SceneObject Build(Transform parent)
    {
        RectTransform root = UiFactory.Fill("DailyRewards", parent);
        UiFactory.Image(root, PanelKit.Backdrop);
        Transform t = root.Transform;
        DailyRewardsPanel days = root.SceneObject.AddComponent<DailyRewardsPanel>();
        DailyRewardsClaim claim = root.SceneObject.AddComponent<DailyRewardsClaim>();
        claim.Panel = days;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        PanelKit.Label("Title", t, top, new Vector2(0f, -45f), new Vector2(600f, 60f), "DAILY REWARD", 40, Color.White, bold: true);
        Button back = PanelKit.Button("Back", t, new Vector2(0f, 1f), new Vector2(100f, -45f), new Vector2(160f, 60f), "BACK", PanelKit.Grey);
        back.OnClick.AddListener(() => root.SceneObject.SetActive(false));
        Text gold = PanelKit.CoinCounter("Gold", t, new Vector2(1f, 1f), new Vector2(-140f, -45f));
        root.SceneObject.AddComponent<UpdateGold>().GoldText = [gold];

        int n = days.Rewards.Count;
        claim.dayTexts = new Text?[n];
        claim.dayHighlights = new SceneObject?[n];
        const float cardWidth = 150f, gap = 14f;
        // The week is wider than a 4:3 screen's canvas: the row shrinks evenly to fit rather than lose its ends.
        RectTransform row = UiFactory.Rect("Days", t, centre, new Vector2(0f, 90f), new Vector2(n * (cardWidth + gap), 214f));
        row.SceneObject.AddComponent<FitWidth>();
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) * 0.5f) * (cardWidth + gap);
            RectTransform glow = PanelKit.Panel("Today" + (i + 1), row.Transform, centre, new Vector2(x, 0f), new Vector2(cardWidth + 14f, 214f), PanelKit.Gold);
            claim.dayHighlights[i] = glow.SceneObject;
            glow.SceneObject.SetActive(false);
            RectTransform card = PanelKit.Panel("Day" + (i + 1), row.Transform, centre, new Vector2(x, 0f), new Vector2(cardWidth, 200f), ColorTools.Hex("#263047"));
            PanelKit.IconImage("Coin", card.Transform, centre, new Vector2(0f, -50f), 64f, IconKind.Coin, Color.White);
            Text label = PanelKit.Label("Text", card.Transform, centre, new Vector2(0f, 30f), new Vector2(cardWidth - 10f, 110f), "", 26, Color.White, bold: true);
            label.Alignment = TextAnchor.UpperCenter;
            claim.dayTexts[i] = label;
        }

        claim.waitingText = PanelKit.Label("Waiting", t, centre, new Vector2(0f, -60f), new Vector2(700f, 44f), "", 28, ColorTools.Hex("#9AA4B5"), bold: true);
        // myClaim binds both buttons on its first frame; a second binding here would ask for two videos per press.
        myClaim buttons = root.SceneObject.AddComponent<myClaim>();
        buttons.rewards = claim;
        buttons.claimbtn = PanelKit.Button("Claim", t, centre, new Vector2(-170f, -160f), new Vector2(300f, 90f), "CLAIM", PanelKit.Green);
        claim.claimButton = buttons.claimbtn;
        buttons.AdvanceDay = PanelKit.Button("AdvanceDay", t, centre, new Vector2(170f, -160f), new Vector2(300f, 90f), "WATCH AD: NEXT DAY", PanelKit.Blue);

        (SceneObject reward, RectTransform box) = PanelKit.Popup("RewardPanel", t, new Vector2(620f, 320f));
        PanelKit.Label("Caption", box.Transform, centre, new Vector2(0f, 100f), new Vector2(560f, 40f), "TODAY'S REWARD", 26, ColorTools.Hex("#9AA4B5"), bold: true);
        PanelKit.IconImage("Coin", box.Transform, centre, new Vector2(-120f, 30f), 72f, IconKind.Coin, Color.White);
        claim.rewardText = PanelKit.Label("Reward", box.Transform, centre, new Vector2(40f, 30f), new Vector2(300f, 70f), "", 44, PanelKit.Gold, bold: true);
        PanelKit.Button("Take", box.Transform, centre, new Vector2(-140f, -90f), new Vector2(240f, 72f), "CLAIM", PanelKit.Green,
            claim, nameof(DailyRewardsClaim.ClaimReward));
        PanelKit.Button("Double", box.Transform, centre, new Vector2(140f, -90f), new Vector2(240f, 72f), "DOUBLE", PanelKit.Blue,
            claim, nameof(DailyRewardsClaim.OnDoubleRewardClick));
        days.RewardPanel = reward;
        reward.SetActive(false);
        return root.SceneObject;
    }
}
