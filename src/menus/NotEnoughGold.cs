using System.Globalization;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Menus;

/// <summary>The not-enough-gold dialog: says what the thing costs and what the player has, so a short purse is never a silent click.</summary>
public sealed class NotEnoughGold : Behaviour
{
    public Text? message;

    /// <summary>The balance the price is paid from, and its name in the message (the wheel pays in coins).</summary>
    public string balanceKey = ProgressKeys.Gold;
    public string currency = "gold";

    /// <summary>Where more of it comes from.</summary>
    public string hint = "Earn more in missions or watch a video.";

    /// <summary>Opens the dialog for something of that price.</summary>
    public void Show(int price, string what)
    {
        if (message != null && message.Exists)
            message.Content = "This " + what + " costs " + price.ToString("N0", CultureInfo.InvariantCulture) + " " + currency + ", you have "
                + Prefs.GetInt(balanceKey, 0).ToString("N0", CultureInfo.InvariantCulture) + ".\n" + hint;
        SceneObject.SetActive(true);
    }

    /// <summary>The menu's dialog for a short purse: its text when it has one, else the bare panel.</summary>
    public static void Open(int price, string what)
    {
        SceneObject? panel = MainMenuUI.Instance?.NotEnonughCoinsPanel;
        if (panel == null || !panel.Exists) return;
        if (panel.GetComponent<NotEnoughGold>() is { } dialog) dialog.Show(price, what);
        else panel.SetActive(true);
    }
}
