/*
 * Builds the rifle shop panel in code and wires it to a GunsManager placed on the panel's own
 * object. Build makes the panel, its header and one card per entry of Guns, then hands the cards
 * to the manager and adds the two browse arrows. Card sends each gun above number 1 on to
 * LockOverlay, which lays a cover with unlock buttons over the choose button and stores the parts
 * in the manager's fields. Clicks are bound by method name on the manager, so unlocking and
 * selecting happen there. Header is public because other full-screen panels use it too.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Menu;

/// <summary>The shop: one rifle card at a time with its rifle painted in its skin, browse arrows, choose buttons and the lock overlays.</summary>
public static class ShopBuilder
{
    /// <summary>
    /// Order matters: position plus one is the gun number passed to SelectGun, the picture and the
    /// lock fields. Swapping two rows moves the names and lines but not the unlocks behind them.
    /// </summary>
    private static readonly (string Name, string Line)[] Guns =
    [
        ("MARKSMAN", "Walnut and blued steel. Steady and true."),
        ("DUNE HAWK", "Desert tiger stripe. Built for long sightlines."),
        ("TIMBERWOLF", "Woodland camouflage. Quiet in the tree line."),
        ("GOLDEN EAGLE", "Engraved gold. For the sharpest eyes only."),
    ];

    public static GunsManager Build(MainMenuUI menu, Transform canvas)
    {
        RectTransform panel = MenuWidgets.Screen("shopPanel", canvas, new Color(0.03f, 0.05f, 0.09f, 0.55f));
        menu.shopPanel = panel.SceneObject;
        GunsManager guns = panel.SceneObject.AddComponent<GunsManager>();

        Header(panel.Transform, "CHOOSE YOUR RIFLE", menu, nameof(MainMenuUI._OnBackShop));

        // Cards keep the order of Guns, so GunPanels[0] is gun 1. They all sit at the same place
        // on the panel, which is why the manager gets the whole array to browse through.
        var cards = new SceneObject?[Guns.Length];
        for (int i = 0; i < Guns.Length; i++) cards[i] = Card(panel.Transform, guns, i);
        guns.GunPanels = cards;

        Button prev = MenuWidgets.Button("Previous", panel.Transform, MenuWidgets.Centre, new Vector2(-470f, -10f), new Vector2(84f, 120f), "<", MenuSkin.Steel, null, 48);
        // Bound through nameof, so the method's spelling here must match GunsManager exactly, and
        // a rename there stops the build instead of leaving a dead arrow.
        prev.OnClick.AddPersistent(guns, nameof(GunsManager.PreviiousWeapon));
        Button next = MenuWidgets.Button("Next", panel.Transform, MenuWidgets.Centre, new Vector2(470f, -10f), new Vector2(84f, 120f), ">", MenuSkin.Steel, null, 48);
        next.OnClick.AddPersistent(guns, nameof(GunsManager.NextWeapon));
        return guns;
    }

    /// <summary>The title bar shared by the full-screen panels: a back button and a centred title.</summary>
    public static void Header(Transform panel, string title, Component backTarget, string backMethod)
    {
        RectTransform bar = MenuWidgets.Rect("Header", panel, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(2400f, 100f));
        // The bar is decoration and leaves the pointer alone.
        UiFactory.Image(bar, new Color(0.05f, 0.07f, 0.11f, 0.85f)).RaycastTarget = false;
        // Low in the bar: the banner advert takes the top middle of the screen, more of it in a small window.
        MenuWidgets.Label("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(800f, 56f), title, 34, Color.White, bold: true);
        Button back = MenuWidgets.Button("Back", panel, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(170f, 64f), "BACK", MenuSkin.Steel, IconKind.Back, 24);
        // The method is looked up on backTarget by name, so the caller must pass a component that
        // really has backMethod.
        back.OnClick.AddPersistent(backTarget, backMethod);
    }

    private static SceneObject Card(Transform panel, GunsManager guns, int index)
    {
        // Guns is indexed from 0 but guns are numbered from 1: index 0 gives gun 1, with Guns[0]
        // as its name.
        int gun = index + 1;
        RectTransform card = MenuWidgets.Panel("Gun " + gun, panel, MenuWidgets.Centre, new Vector2(0f, -10f), new Vector2(780f, 540f), MenuSkin.Card);
        Transform c = card.Transform;
        MenuWidgets.Label("Number", c, new Vector2(0f, 1f), new Vector2(70f, -44f), new Vector2(100f, 40f), gun + " / 4", 22, MenuSkin.Muted, bold: true);
        MenuWidgets.Label("Name", c, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(600f, 56f), Guns[index].Name, 42, MenuSkin.Gold, bold: true);
        RectTransform picture = MenuWidgets.Rect("Preview", c, new Vector2(0.5f, 1f), new Vector2(0f, -195f), new Vector2(600f, 250f));
        RawImage raw = picture.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        RiflePicture painter = picture.SceneObject.AddComponent<RiflePicture>();
        painter.image = raw;
        painter.gun = gun;
        MenuWidgets.Label("Line", c, new Vector2(0.5f, 0f), new Vector2(0f, 194f), new Vector2(680f, 36f), Guns[index].Line, 22, Color.White);

        Button choose = MenuWidgets.Button("Choose", c, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(320f, 84f), "CHOOSE", MenuSkin.Go, IconKind.Crosshair, 34);
        choose.OnClick.AddPersistent(guns, nameof(GunsManager.SelectGun), gun);
        // Gun 1 has no lock and can be chosen from the start. The cover is added after the choose
        // button so that it lies over it.
        if (gun > 1) LockOverlay(c, guns, gun);
        return card.SceneObject;
    }

    // Covers the choose button of a locked card, so a locked gun cannot be picked.
    private static void LockOverlay(Transform card, GunsManager guns, int gun)
    {
        // Placed from the card's bottom edge like the choose button, and wider than it (740
        // against 320). If that button moves or grows, this cover must follow.
        RectTransform cover = MenuWidgets.Rect("Gun" + gun + "Lock", card, new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(740f, 150f));
        UiFactory.Image(cover, new Color(0.06f, 0.08f, 0.12f), MenuSkin.ButtonFace);
        MenuWidgets.Icon("Lock", cover.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), 64f, IconKind.Lock, MenuSkin.Muted);
        MenuWidgets.Label("Locked", cover.Transform, new Vector2(0f, 0.5f), new Vector2(175f, 18f), new Vector2(150f, 36f), "LOCKED", 26, Color.White, TextAnchor.MiddleLeft, true);
        MenuWidgets.Label("How", cover.Transform, new Vector2(0f, 0.5f), new Vector2(175f, -18f), new Vector2(150f, 30f), "Watch to unlock", 17, MenuSkin.Muted, TextAnchor.MiddleLeft);
        // Only guns 2 to 4 get here, so the default arm means gun 4. A fifth rifle would also fall
        // into it, and would replace Gun4Lock below.
        string video = gun switch { 2 => nameof(GunsManager.Gun2), 3 => nameof(GunsManager.Gun3), _ => nameof(GunsManager.Gun4) };
        // Gun 4 needs room for a buy button: its video button spans -20 to 180 from the cover's
        // centre and the buy button 185 to 355. The others have one button, from 20 to 320.
        float videoX = gun == 4 ? 80f : 170f;
        Button watch = MenuWidgets.Button("Watch Video", cover.Transform, MenuWidgets.Centre, new Vector2(videoX, 0f), new Vector2(gun == 4 ? 200f : 300f, 76f), "VIDEO", MenuSkin.Video, IconKind.Ad, 26);
        watch.OnClick.AddPersistent(guns, video);
        // Guns 2 and 3 carry a count of watched videos; gun 4 has none.
        if (gun < 4)
        {
            Text count = MenuWidgets.Label("Times Watched", watch.Transform, new Vector2(1f, 0.5f), new Vector2(-44f, 2f), new Vector2(70f, 40f), "0/1", 22, MenuSkin.Gold, bold: true);
            if (gun == 2) guns.Gun2TimesWatchedText = count;
            else guns.Gun3TimesWatchedText = count;
        }
        if (gun == 2) guns.Gun2Lock = cover.SceneObject;
        else if (gun == 3) guns.Gun3Lock = cover.SceneObject;
        else
        {
            guns.Gun4Lock = cover.SceneObject;
            // The price here is only a label. The click passes no amount, so the charge is up to
            // UnlockCharacterByBuying.
            Button buy = MenuWidgets.Button("Buy", cover.Transform, MenuWidgets.Centre, new Vector2(270f, 0f), new Vector2(170f, 76f), "15000", MenuSkin.Accent, IconKind.Coin, 24);
            buy.OnClick.AddPersistent(guns, nameof(GunsManager.UnlockCharacterByBuying));
        }
    }
}
