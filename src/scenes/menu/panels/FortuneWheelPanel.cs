/*
 * Assembles the fortune wheel screen and fills in the fields of the FortuneWheelManager on its
 * root object, which handles spinning, paying and doubling. Build creates the wheel first, with
 * one label and one FortuneWheelSector per entry, then the side column of balance, spin buttons
 * and countdown, and finally calls BuildPrizePopups for the three dialogs. The sector index ties
 * everything together: the manager's Sectors, the turner's Labels and the colours from
 * PaintedColors all have to agree on it. Buttons that touch the game state call the manager by
 * method name, while those that merely close a dialog use local listeners.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// The fortune wheel panel: the painted wheel that turns with the manager's <c>Circle</c>, its pointer, the free and
/// paid spin buttons, the coin balance with its change, the free-turn countdown, and the prize and doubled popups.
/// </summary>
public static class FortuneWheelPanel
{
    /// <summary>The sectors in wheel order: prize and weight. Big prizes are rare.</summary>
    public static readonly (int Prize, int Weight)[] DefaultSectors =
    [
        (100, 20), (250, 16), (500, 12), (50, 22), (1000, 6), (150, 18), (2500, 2), (300, 14),
    ];

    /// <summary>
    /// Sets the wheel's square and, through it, the pointer's height, so the pointer stays at the
    /// rim when this changes.
    /// </summary>
    public const float WheelSize = 440f;

    /// <summary>Builds the panel under the parent (call inside a build scope).</summary>
    public const string WheelCoinsCaption = "WHEEL COINS";

    /// <summary>The wheel coins' amount in white, apart from the gold's yellow.</summary>
    public static readonly Color WheelCoin = Color.White;

    /// <summary>
    /// Returns the panel's root, still active; only the popups and the coin change are hidden here.
    /// Leaving out sectors uses DefaultSectors, whose weights add up to 110 and so are not
    /// percentages.
    /// </summary>
    public static SceneObject Build(Transform parent, (int Prize, int Weight)[]? sectors = null, int freeTurnSeconds = 10)
    {
        sectors ??= DefaultSectors;
        RectTransform root = UiFactory.Fill("SpinPanel", parent);
        UiFactory.Image(root, PanelKit.Backdrop);
        Transform t = root.Transform;
        FortuneWheelManager wheel = root.SceneObject.AddComponent<FortuneWheelManager>();
        wheel.SpinPanel = root.SceneObject;
        // Splits the wait into whole hours, minutes and seconds by integer division. The default
        // 10 gives 0, 0 and 10; 3725 gives 1 hour, 62 % 60 = 2 minutes and 5 seconds.
        wheel.TimerMaxHours = freeTurnSeconds / 3600;
        wheel.TimerMaxMinutes = freeTurnSeconds / 60 % 60;
        wheel.TimerMaxSeconds = freeTurnSeconds % 60;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        PanelKit.Label("Title", t, top, new Vector2(0f, -45f), new Vector2(600f, 60f), "FORTUNE WHEEL", 40, Color.White, bold: true);
        // Back goes through the manager's BackSpin, unlike the dialogs' close buttons, which just
        // hide their own objects.
        wheel.backBnt = PanelKit.Button("Back", t, new Vector2(0f, 1f), new Vector2(100f, -45f), new Vector2(160f, 60f), "BACK", PanelKit.Grey,
            wheel, nameof(FortuneWheelManager.BackSpin)).SceneObject;

        // The wheel, its labels and the pointer over its top.
        RectTransform circle = UiFactory.Rect("Circle", t, centre, new Vector2(-170f, -20f), new Vector2(WheelSize, WheelSize));
        Image picture = UiFactory.Image(circle, Color.White);
        WheelTurner turner = circle.SceneObject.AddComponent<WheelTurner>();
        wheel.Circle = circle.SceneObject;
        // Both arrays are sized to the sectors and filled by the same loop, so entry i of each
        // refers to the same prize.
        wheel.Sectors = new FortuneWheelSector[sectors.Length];
        turner.Labels = new RectTransform?[sectors.Length];
        for (int i = 0; i < sectors.Length; i++)
        {
            // Copied into a local for the callback below. The loop shares one i among all lambdas,
            // so reading sectors[i] inside the callback would happen after the loop, with i past
            // the end.
            int prize = sectors[i].Prize;
            // The label is a child of the circle, so it turns along with it. It starts empty at
            // the centre, and both the turner and the sector keep a reference to it.
            Text label = PanelKit.Label("Sector" + i, circle.Transform, centre, Vector2.Zero, new Vector2(110f, 40f), "", 26, Color.White, bold: true);
            turner.Labels[i] = label.RectTransform;
            wheel.Sectors[i] = new FortuneWheelSector
            {
                ValueTextObject = label.SceneObject,
                RewardValue = prize,
                Probability = sectors[i].Weight,
                RewardCallback = () => wheel.RewardCoins(prize),
            };
        }
        // Init comes after the loop, when Labels has been completely filled.
        turner.Init(WheelPainter.PaintWheel(PaintedColors(sectors.Length), 440), picture);
        // The wheel's centre is at y -20 and its radius is 220, so the rim's top is at 200 and the
        // pointer is centred 10 above it, at 210. It hangs on the panel, not the circle, so it
        // stays still while the wheel turns.
        RectTransform pointer = UiFactory.Rect("Pointer", t, centre, new Vector2(-170f, -20f + WheelSize * 0.5f + 10f), new Vector2(80f, 80f));
        UiFactory.Image(pointer, Color.White, new Sprite(WheelPainter.PaintPointer(), default, "pointer")).RaycastTarget = false;

        // The side column: balance, spin buttons, countdown, the video spin.
        var right = new Vector2(0.5f, 0.5f);
        // The wheel spends and wins its own coins, not the gold: a caption, a star and white figures keep a
        // fresh player's 0 here from reading as lost gold.
        Text coins = PanelKit.CoinCounter("Coins", t, right, new Vector2(300f, 170f), IconKind.Star, Color.White, WheelCoin);
        PanelKit.Label("CoinsCaption", t, right, new Vector2(300f, 216f), new Vector2(300f, 28f), WheelCoinsCaption, 20, ColorTools.Hex("#9AA4B5"), bold: true);
        wheel.CurrentCoinsText = coins;
        wheel.DeltaCoinsText = PanelKit.Label("DeltaCoins", t, right, new Vector2(470f, 170f), new Vector2(110f, 44f), "", 28, ColorTools.Hex("#5BD68A"), TextAnchor.MiddleLeft, bold: true);
        // Hidden until there is a change of balance to show.
        wheel.DeltaCoinsText.SceneObject.SetActive(false);
        var spin = new Vector2(300f, 60f);
        var spinSize = new Vector2(300f, 90f);
        // The free and paid buttons share one place, one size and one handler. The click does not
        // say which was pressed, and the manager holds both references.
        wheel.FreeTurnButton = PanelKit.Button("FreeTurnButton", t, right, spin, spinSize, "FREE SPIN", PanelKit.Green, wheel, nameof(FortuneWheelManager.TurnWheelButtonClick));
        wheel.PaidTurnButton = PanelKit.Button("PaidTurnButton", t, right, spin, spinSize, "SPIN  500", PanelKit.Orange, wheel, nameof(FortuneWheelManager.TurnWheelButtonClick));
        RectTransform timer = PanelKit.Panel("NextTurnTimer", t, right, new Vector2(300f, -50f), new Vector2(300f, 80f), ColorTools.Hex("#151A26"));
        PanelKit.Label("Caption", timer.Transform, top, new Vector2(0f, -10f), new Vector2(280f, 24f), "NEXT FREE SPIN", 18, ColorTools.Hex("#9AA4B5"), bold: true);
        wheel.NextFreeTurnTimerText = PanelKit.Label("Countdown", timer.Transform, centre, new Vector2(0f, -14f), new Vector2(280f, 36f), "Ready!", 30, Color.White, bold: true);
        wheel.NextTurnTimerWrapper = timer.SceneObject;
        // No reward type reaches the free spin, so the button grants it after asking for the video.
        wheel.adBtn = PanelKit.Button("WatchAdToSpin", t, right, new Vector2(300f, -160f), new Vector2(300f, 70f), "WATCH AD TO SPIN", PanelKit.Blue,
            wheel, nameof(FortuneWheelManager.WatchAdToSpin)).SceneObject;

        // Called last so the popups' dimmers come after, and cover, the wheel and its buttons.
        BuildPrizePopups(wheel, t);
        return root.SceneObject;
    }

    /// <summary>Sector i is drawn on painted sector i + 1 (see <see cref="WheelTurner"/>), so colours follow that order.</summary>
    private static Color[] PaintedColors(int n)
    {
        var colors = new Color[n];
        // Colours are chosen by wheel order but stored by painted order, so each label lands on
        // its own colour. The remainder repeats the palette when there are more sectors than
        // colours. PaintedSector must give each i a different slot from 0 to n - 1, or some slot
        // keeps the default colour.
        for (int i = 0; i < n; i++) colors[WheelTurner.PaintedSector(n, i)] = WheelPainter.DefaultSectorColors[i % WheelPainter.DefaultSectorColors.Length];
        return colors;
    }

    /// <summary>
    /// Creates the prize offer, the doubled notice and the short-of-coins dialog. Each is wired up
    /// first and hidden last, and the manager receives a reference to each.
    /// </summary>
    private static void BuildPrizePopups(FortuneWheelManager wheel, Transform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        (SceneObject offer, RectTransform box) = PanelKit.Popup("AdPanel", parent, new Vector2(640f, 320f));
        wheel.amountText = PanelKit.Label("Amount", box.Transform, centre, new Vector2(0f, 60f), new Vector2(560f, 130f), "", 30, Color.White, bold: true);
        PanelKit.Button("Double", box.Transform, centre, new Vector2(-140f, -90f), new Vector2(240f, 72f), "DOUBLE", PanelKit.Blue,
            wheel, nameof(FortuneWheelManager.DoubleONAd));
        Button take = PanelKit.Button("Take", box.Transform, centre, new Vector2(140f, -90f), new Vector2(240f, 72f), "CLAIM", PanelKit.Green);
        // Taking the prize just closes the offer; this click pays nothing.
        take.OnClick.AddListener(() => offer.SetActive(false));
        wheel.adPanel = offer;
        offer.SetActive(false);

        (SceneObject doubled, RectTransform dbox) = PanelKit.Popup("ClaimPanel", parent, new Vector2(520f, 260f));
        PanelKit.Label("Text", dbox.Transform, centre, new Vector2(0f, 45f), new Vector2(460f, 80f), "REWARD DOUBLED!", 36, PanelKit.Gold, bold: true);
        Button ok = PanelKit.Button("Ok", dbox.Transform, centre, new Vector2(0f, -60f), new Vector2(220f, 70f), "OK", PanelKit.Green);
        // Closes the offer as well, since otherwise it could still be open once the doubled notice
        // goes away.
        ok.OnClick.AddListener(() =>
        {
            doubled.SetActive(false);
            offer.SetActive(false);
        });
        wheel.claimPanel = doubled;
        doubled.SetActive(false);

        (SceneObject shortPurse, RectTransform sbox) = PanelKit.Popup("SpinNotEnoughCoins", parent, new Vector2(620f, 340f));
        PanelKit.Label("Title", sbox.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 50f), "NOT ENOUGH COINS", 32, PanelKit.Gold, bold: true);
        PanelKit.IconImage("Coin", sbox.Transform, centre, new Vector2(0f, 50f), 70f, IconKind.Star, Color.White);
        // The gold dialog is reused for the wheel's own coins, so its balance key, currency word
        // and hint are all set to match that purse.
        NotEnoughGold dialog = shortPurse.AddComponent<NotEnoughGold>();
        dialog.balanceKey = ProgressKeys.Coins;
        dialog.currency = "coins";
        dialog.hint = "Wait for the free spin or watch a video to spin.";
        dialog.message = PanelKit.Label("Text", sbox.Transform, centre, new Vector2(0f, -30f), new Vector2(560f, 70f), "", 22, Color.White);
        Button close = PanelKit.Button("OK", sbox.Transform, centre, new Vector2(0f, -115f), new Vector2(220f, 70f), "OK", PanelKit.Grey);
        close.OnClick.AddListener(() => shortPurse.SetActive(false));
        wheel.notEnoughCoins = dialog;
        shortPurse.SetActive(false);
    }
}
