/*
 * Builds the weapon store as a tree of interface objects and wires it to one WeaponData component
 * on its root. Build creates that component first, because the header, the tabs and the helper
 * methods after it store their objects in its fields and name its methods as button handlers. The
 * code here settles the opening state: rifles tab open, first rifle shown and highlighted, badges
 * and dialog hidden. After that, presses go to WeaponData, which holds the references needed to
 * change the view. A weapon's zero-based index within its category ties together its large plate,
 * its list entry and its slot in each array.
 */
using System.Numerics;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Platform.Art.Audio;
using Longshot.Rewards;
using Longshot.Scenes.Art;

namespace Longshot.Scenes.Menu.Panels;

/// <summary>
/// The weapon store panel: category tabs, the selected weapon with its name, price and buy, equip or equipped part,
/// the three weapons of the category at the bottom with their badges, and the purchase dialog.
/// </summary>
public static class WeaponStorePanel
{
    /// <summary>
    /// One colour per rifle, in list order. Models makes one plate per colour while BuildList makes
    /// three entries, so keep three colours here and in ShotgunTints, or plates and entries no
    /// longer pair up.
    /// </summary>
    private static readonly Color[] RifleTints = [ColorTools.Hex("#9AA4B5"), ColorTools.Hex("#D9B26F"), ColorTools.Hex("#7FC8A9")];
    private static readonly Color[] ShotgunTints = [ColorTools.Hex("#C98B6B"), ColorTools.Hex("#B58BD9"), ColorTools.Hex("#E0645C")];

    /// <summary>
    /// Builds the panel under the parent (call inside a build scope). The back button shows the two main-menu halves
    /// again; the click plays on the audio source of <paramref name="cam"/>, or on one of the panel's own.
    /// </summary>
    public static SceneObject Build(Transform parent, SceneObject? backMain = null, SceneObject? frontMain = null, SceneObject? cam = null)
    {
        RectTransform root = UiFactory.Fill("WeaponStore", parent);
        UiFactory.Image(root, PanelKit.Backdrop);
        Transform t = root.Transform;
        // The fields are filled after AddComponent returns, so WeaponData code that runs while it
        // is being added sees their defaults.
        WeaponData store = root.SceneObject.AddComponent<WeaponData>();
        store.weaponBuy = root.SceneObject;
        store.backMain = backMain;
        store.frontMain = frontMain;
        // Without a caller's object the panel makes its own click source, parented to the panel so
        // that it belongs to the same tree. A caller that passes an object must have put an audio
        // source on it, as none is added in that case.
        if (cam == null)
        {
            cam = new SceneObject("ClickSound");
            cam.Transform.SetParent(t, false);
            cam.AddComponent<AudioSource>();
        }
        store.cam = cam;
        store.clickSound = new SoundBank().Get(SoundBank.UiClick);

        var top = new Vector2(0.5f, 1f);
        PanelKit.Label("Title", t, top, new Vector2(0f, -45f), new Vector2(600f, 60f), "WEAPON STORE", 40, Color.White, bold: true);
        // Handlers are passed by method name together with the target component. Here nameof lets
        // the compiler catch a rename, which the list entries' composed names do not allow.
        PanelKit.Button("Back", t, new Vector2(0f, 1f), new Vector2(100f, -45f), new Vector2(160f, 60f), "BACK", PanelKit.Grey, store, nameof(WeaponData.OnBack));
        Text gold = PanelKit.CoinCounter("Gold", t, new Vector2(1f, 1f), new Vector2(-140f, -45f));
        store.goldCount = gold;
        UpdateGold updater = root.SceneObject.AddComponent<UpdateGold>();
        // The updater and the store share this one label, so whatever either writes to it shows in
        // the same counter.
        updater.GoldText = [gold];
        store.updater = updater;

        // Tabs: the normal look calls the category, the pressed look marks the open one.
        store.primaryButton = PanelKit.Button("RiflesTab", t, top, new Vector2(-140f, -125f), new Vector2(260f, 64f), "RIFLES", PanelKit.Grey, store, nameof(WeaponData.OnPrimaryWeapons)).SceneObject;
        // The pressed look sits exactly over the normal one and gets no target or handler, so
        // pressing the open tab calls nothing on the store. Move or resize both together.
        store.primaryButtonP = PanelKit.Button("RiflesTabPressed", t, top, new Vector2(-140f, -125f), new Vector2(260f, 64f), "RIFLES", PanelKit.Orange).SceneObject;
        store.secondaryButton = PanelKit.Button("ShotgunsTab", t, top, new Vector2(140f, -125f), new Vector2(260f, 64f), "SHOTGUNS", PanelKit.Grey, store, nameof(WeaponData.OnSecondaryWeapons)).SceneObject;
        store.secondaryButtonP = PanelKit.Button("ShotgunsTabPressed", t, top, new Vector2(140f, -125f), new Vector2(260f, 64f), "SHOTGUNS", PanelKit.Orange).SceneObject;
        // Each tab shows one of its two looks. This start, with rifles open, must agree with the
        // hidden shotgun models in BuildDetail and the hidden shotgun list in BuildList.
        store.primaryButton.SetActive(false);
        store.secondaryButtonP.SetActive(false);

        BuildDetail(store, t);
        BuildList(store, t, rifles: true);
        BuildList(store, t, rifles: false);
        BuildPermission(store, t);
        return root.SceneObject;
    }

    private static void BuildDetail(WeaponData store, Transform parent)
    {
        RectTransform main = PanelKit.Panel("WeaponsMain", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(920f, 290f), ColorTools.Hex("#1E2433"));
        store.weaponsMain = main.SceneObject;
        Transform m = main.Transform;
        // Despite its name this anchor is the middle of the panel, so the x offsets below count
        // from the centre: the coin at -20 lies just left of it and the price label is centred at
        // 240.
        var left = new Vector2(0.5f, 0.5f);
        store.weaponModelsP = Models("RifleModels", m, RifleTints, false, out store.riflesModel);
        store.weaponModelsSe = Models("ShotgunModels", m, ShotgunTints, true, out store.ShotGunModels);
        // Hides the group, not its plates. The first shotgun's plate stays switched on inside it,
        // so showing the group is enough to bring up a picture.
        store.weaponModelsSe.SetActive(false);
        store.gunName = PanelKit.Label("GunName", m, left, new Vector2(190f, 70f), new Vector2(460f, 60f), "", 40, Color.White, TextAnchor.MiddleLeft, bold: true);
        store.priceCoin = PanelKit.IconImage("PriceCoin", m, left, new Vector2(-20f, 0f), 44f, IconKind.Coin, Color.White).SceneObject;
        store.gunPrice = PanelKit.Label("GunPrice", m, left, new Vector2(240f, 0f), new Vector2(440f, 50f), "", 34, PanelKit.Gold, TextAnchor.MiddleLeft, bold: true);
        // Buy, equip and the equipped badge share this place and size, so they read properly one
        // at a time. This method leaves all three active and makes no choice between them.
        var action = new Vector2(110f, -85f);
        var actionSize = new Vector2(260f, 76f);
        store.buy = PanelKit.Button("Buy", m, left, action, actionSize, "BUY", PanelKit.Green, store, nameof(WeaponData.OnBuyWeapon)).SceneObject;
        store.equip = PanelKit.Button("Equip", m, left, action, actionSize, "EQUIP", PanelKit.Blue, store, nameof(WeaponData.OnEquip)).SceneObject;
        // The badge is a plain panel with a label, not a button, so it has no handler to call.
        RectTransform badge = PanelKit.Panel("Equipped", m, left, action, actionSize, ColorTools.Hex("#2B3245"));
        PanelKit.Label("Text", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, actionSize, "EQUIPPED", 30, ColorTools.Hex("#7FD1FF"), bold: true);
        store.equiped = badge.SceneObject;
    }

    /// <summary>One picture per weapon: its model seen from the side on a dark plate, numbered in the weapon's colour.</summary>
    private static SceneObject Models(string name, Transform parent, Color[] tints, bool shotguns, out SceneObject?[] models)
    {
        RectTransform group = UiFactory.Fill(name, parent);
        models = new SceneObject?[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            // The plates of a category lie on the same spot, so one at a time should be active.
            // Switching weapons means hiding one plate and showing another through the models
            // array.
            RectTransform plate = PanelKit.Panel("Model" + (i + 1), group.Transform, new Vector2(0.5f, 0.5f), new Vector2(-250f, 0f), new Vector2(400f, 240f), ColorTools.Hex("#151A26"));
            GunPicture("Model", plate.Transform, new Vector2(0f, 10f), new Vector2(384f, 144f), shotguns, i, small: false);
            PanelKit.Label("Number", plate.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 30f), "#" + (i + 1), 22, tints[i], bold: true);
            models[i] = plate.SceneObject;
            plate.SceneObject.SetActive(i == 0);
        }
        return group.SceneObject;
    }

    // The picture is painted when it is first shown (StoreGunPicture), not while the menu is built.
    private static void GunPicture(string name, Transform parent, Vector2 position, Vector2 size, bool shotgun, int index, bool small)
    {
        RectTransform rect = UiFactory.Rect(name, parent, new Vector2(0.5f, 0.5f), position, size);
        RawImage raw = rect.SceneObject.AddComponent<RawImage>();
        // Keeps the picture from catching pointer hits, so a press on it reaches the list entry
        // button it lies on.
        raw.RaycastTarget = false;
        StoreGunPicture painter = rect.SceneObject.AddComponent<StoreGunPicture>();
        painter.image = raw;
        painter.shotgun = shotgun;
        // Zero-based, unlike the visible numbering: index 0 is the weapon labelled #1 and handled
        // by OnRifle1 or OnShotGun1.
        painter.index = index;
        painter.small = small;
    }

    private static void BuildList(WeaponData store, Transform parent, bool rifles)
    {
        // Both lists take the same strip at the bottom, which is why the shotgun list is switched
        // off at the end of this method.
        RectTransform list = UiFactory.Rect(rifles ? "RifleList" : "ShotgunList", parent, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(960f, 150f));
        // These six arrays run in parallel: slot i in each belongs to the same entry. They are
        // filled in the loop and handed to the rifle or shotgun fields of the store afterwards.
        var names = new Text?[3];
        var power = new Text?[3];
        var owned = new SceneObject?[3];
        var locked = new SceneObject?[3];
        var equipped = new SceneObject?[3];
        var highlights = new SceneObject?[3];
        Color[] tints = rifles ? RifleTints : ShotgunTints;
        for (int i = 0; i < 3; i++)
        {
            // Composes the handler name from category and position: rifles with i = 0 give
            // OnRifle1, shotguns with i = 2 give OnShotGun3. The compiler can't check these
            // strings, so renaming those WeaponData methods means changing this line too.
            string op = (rifles ? "OnRifle" : "OnShotGun") + (i + 1);
            // Offsets are -320, 0 and 320, and with a width of 300 that leaves gaps of 20. The
            // three entries span 940 of the list's 960, so a fourth would not fit.
            Button entry = PanelKit.Button("Entry" + (i + 1), list.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 320f, 0f), new Vector2(300f, 140f), "", ColorTools.Hex("#263047"), store, op);
            Transform e = entry.Transform;
            var centre = new Vector2(0.5f, 0.5f);
            RectTransform glow = UiFactory.Rect("Highlight", e, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(250f, 8f));
            UiFactory.Image(glow, PanelKit.Gold, UiFactory.Box).RaycastTarget = false;
            highlights[i] = glow.SceneObject;
            // The first entry starts highlighted to match the first plate, the one Models leaves
            // active.
            glow.SceneObject.SetActive(i == 0);
            // Three rows that never share space: the name (the lock in the corner beside it), the picture and the
            // power, then the owned and equipped badges above the highlight bar.
            GunPicture("Model", e, new Vector2(-78f, 3f), new Vector2(StoreGunPictures.SmallWidth * 0.75f, StoreGunPictures.SmallHeight * 0.75f), !rifles, i, small: true);
            Text name = PanelKit.Label("Name", e, centre, new Vector2(0f, 46f), new Vector2(212f, 32f), "", 22, Color.White, bold: true);
            // The longer names step down a size or two rather than run under the lock.
            (name.ResizeTextForBestFit, name.ResizeTextMinSize, name.ResizeTextMaxSize) = (true, 16, 22);
            names[i] = name;
            PanelKit.Label("PowerLabel", e, centre, new Vector2(30f, 2f), new Vector2(64f, 30f), "POWER", 18, ColorTools.Hex("#9AA4B5"), TextAnchor.MiddleLeft);
            power[i] = PanelKit.Label("Power", e, centre, new Vector2(100f, 2f), new Vector2(56f, 30f), "", 22, PanelKit.Gold, TextAnchor.MiddleLeft, bold: true);
            // Keeps the label's object rather than its text, since the wording is fixed and the
            // badge is just shown or hidden. It sits left of the equipped tag with a gap between
            // them, so both can show at once.
            owned[i] = PanelKit.Label("Owned", e, centre, new Vector2(-60f, -36f), new Vector2(110f, 24f), WeaponData.OwnedText, 18, WeaponData.OwnedColour, bold: true).SceneObject;
            owned[i]!.SetActive(false);
            // Anchored to the entry's top right corner, unlike the labels, which are placed from
            // the centre. If the entry is resized the lock follows the corner, and its clearance
            // from the name needs checking.
            locked[i] = PanelKit.IconImage("Locked", e, new Vector2(1f, 1f), new Vector2(-8f, -10f), 30f, IconKind.Lock, Color.White).SceneObject;
            locked[i]!.SetActive(false);
            RectTransform tag = PanelKit.Panel("EquippedTag", e, centre, new Vector2(70f, -36f), new Vector2(120f, 24f), PanelKit.Blue);
            PanelKit.Label("Text", tag.Transform, centre, Vector2.Zero, new Vector2(120f, 24f), "EQUIPPED", 15, Color.White, bold: true);
            equipped[i] = tag.SceneObject;
            tag.SceneObject.SetActive(false);
        }
        if (rifles)
        {
            store.primaryBottom = list.SceneObject;
            (store.rifleNames, store.riflePower, store.rifleOwned, store.rifleLocked, store.rifleEquiped, store.rifleHightLight) = (names, power, owned, locked, equipped, highlights);
        }
        else
        {
            store.secondaryBottom = list.SceneObject;
            (store.shotGunNames, store.shotGunPower, store.shotGunOwned, store.shotGunLocked, store.shotGunEquiped, store.shotGunHighLight) = (names, power, owned, locked, equipped, highlights);
            // The rifle list is left active, which matches the rifles tab being the open one.
            list.SceneObject.SetActive(false);
        }
    }

    private static void BuildPermission(WeaponData store, Transform parent)
    {
        (SceneObject root, RectTransform box) = PanelKit.Popup("PermissionPanel", parent, new Vector2(620f, 300f));
        Transform b = box.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        // Starts empty, so the question has to be written through this reference before the dialog
        // is shown.
        store.permissionText = PanelKit.Label("PermissionText", b, centre, new Vector2(0f, 50f), new Vector2(560f, 110f), "", 32, Color.White, bold: true);
        PanelKit.Button("Yes", b, centre, new Vector2(-130f, -80f), new Vector2(220f, 72f), "YES", PanelKit.Green, store, nameof(WeaponData.OnYesPermission));
        PanelKit.Button("No", b, centre, new Vector2(130f, -80f), new Vector2(220f, 72f), "NO", PanelKit.Red, store, nameof(WeaponData.OnNoPermission));
        // The store gets the popup's root, not the inner box, so one switch shows or hides the
        // whole dialog with its buttons.
        store.permissionPanel = root;
        root.SetActive(false);
    }
}
