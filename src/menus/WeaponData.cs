using System.Globalization;
using System.Xml;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Art;
using Longshot.Rewards;

namespace Longshot.Menus;

/// <summary>
/// The weapon store panel: rifles and shotguns, three of each, bought for gold and equipped one per category. The
/// catalogue and ownership live in Weapons.xml, created from the built-in catalogue on first use and rewritten after
/// every purchase and equip.
/// </summary>
public sealed class WeaponData : Behaviour
{
    /// <summary>The built-in catalogue: "Weapon" in the content folder.</summary>
    public const string CatalogueResource = "Weapon";

    public static WeaponData? instance;

    /// <summary>Cached candidate data folders, computed once per run (per engine data folder).</summary>
    public static string[]? _persistentDataPaths;
    private static string? _pathsComputedFor;

    public WeaponAbstract weapons = new();

    /// <summary>Category of the selected weapon: 1 rifle, 2 shotgun.</summary>
    public int weaponType;

    /// <summary>1-based number of the selected weapon in its category.</summary>
    public int weaponNumber;

    /// <summary>The price captured when a purchase starts.</summary>
    public int weaponPrice;

    public bool onceInapp = true;

    /// <summary>The object whose audio source plays <see cref="clickSound"/>.</summary>
    public SceneObject? cam;
    public AudioClip? clickSound;

    /// <summary>The gold display refreshed after a purchase.</summary>
    public UpdateGold? updater;

    // Texts shown by the panel.
    public Text? goldCount;
    public Text? gunName;
    public Text? gunPrice;
    public Text? permissionText;
    public Text?[] rifleNames = [];
    public Text?[] shotGunNames = [];
    public Text?[] riflePower = [];
    public Text?[] shotGunPower = [];

    // Detail view, dialogs and panels.
    /// <summary>The coin beside <see cref="gunPrice"/>, hidden while the price line says OWNED.</summary>
    public SceneObject? priceCoin;
    public SceneObject? buy;
    public SceneObject? equip;
    public SceneObject? equiped;
    public SceneObject? permissionPanel;
    public SceneObject? weaponBuy;
    public SceneObject? backMain;
    public SceneObject? frontMain;
    public SceneObject? weaponsMain;
    public SceneObject? unlockWeapon;

    // Category tabs, model groups and bottom lists.
    public SceneObject? primaryButton;
    public SceneObject? primaryButtonP;
    public SceneObject? secondaryButton;
    public SceneObject? secondaryButtonP;
    public SceneObject? weaponModelsP;
    public SceneObject? weaponModelsSe;
    public SceneObject? primaryBottom;
    public SceneObject? secondaryBottom;

    // Per weapon: model, list highlight and list badges.
    public SceneObject?[] riflesModel = [];
    public SceneObject?[] ShotGunModels = [];
    public SceneObject?[] rifleHightLight = [];
    public SceneObject?[] shotGunHighLight = [];
    public SceneObject?[] rifleOwned = [];
    public SceneObject?[] shotGunOwned = [];
    public SceneObject?[] rifleLocked = [];
    public SceneObject?[] shotGunLocked = [];
    public SceneObject?[] rifleEquiped = [];
    public SceneObject?[] shotGunEquiped = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        LoadFile();
        UpdateWeaponStore();
        OnRifle1();
    }

    protected override void Update()
    {
        // Formatted only when it changes: this runs every frame.
        int gold = Gold;
        if (gold != _shownGold) SetText(goldCount, gold.ToString(CultureInfo.InvariantCulture));
        _shownGold = gold;
    }

    private int? _shownGold;

    private static int Gold => Prefs.GetInt(ProgressKeys.Gold);

    /// <summary>The full path of the built-in catalogue.</summary>
    public static string CataloguePath => Path.Combine(App.ContentPath, CatalogueResource + ".xml");

    /// <summary>The folder Weapons.xml is created in: the first checked candidate.</summary>
    public static string? DataFolder()
    {
        string persistent = App.PersistentDataPath;
        if (_persistentDataPaths == null || _pathsComputedFor != persistent)
        {
            _persistentDataPaths = WeaponDataFolders.Compute(App.IsMobilePlatform, App.PackageIdentifier, persistent);
            _pathsComputedFor = persistent;
        }
        return _persistentDataPaths.Length > 0 ? _persistentDataPaths[0] : null;
    }

    // ---- The file ----

    /// <summary>Shown when a purchase was undone because the file could not be written.</summary>
    public const string PurchaseNotSavedNotice = "The purchase could not be saved, so your gold was given back.";

    /// <summary>Shown when an equip or unlock could not be written.</summary>
    public const string ChoiceNotSavedNotice = "Your weapon change could not be saved.";

    /// <summary>
    /// Reads Weapons.xml from the data folder. A file that exists and reads is used whatever the store remembers
    /// (a store set aside as damaged has forgotten "FirstXML"); places it lacks come from the built-in catalogue. A
    /// file that does not read, or a folder in its place, is set aside and the file made again from the catalogue.
    /// </summary>
    public void LoadFile()
    {
        string path = FilePath();
        RememberFolder();
        WeaponAbstract? catalogue = LoadCatalogue();
        ClearStaleTemporary(path, deleteFile: true);
        bool setAside = false;
        if (Directory.Exists(path))
        {
            Log.Error("Weapons.xml is a folder; using the built-in catalogue");
            setAside = SetAside(path);
        }
        else if (File.Exists(path))
        {
            try
            {
                weapons = WeaponFile.WithDefaults(WeaponFile.Read(path), catalogue);
                if (Prefs.GetInt(StoreKeys.FirstXml) != 1) Prefs.SetInt(StoreKeys.FirstXml, 1);
                return;
            }
            catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
            {
                Log.Error("Weapons.xml could not be read (" + e.Message + "); using the built-in catalogue");
                setAside = SetAside(path);
            }
        }
        else if (Prefs.GetInt(StoreKeys.FirstXml) == 1)
        {
            // Deleted since it was made: this load shows the catalogue, the next one makes the file again.
            Prefs.SetInt(StoreKeys.FirstXml, 0);
            weapons = catalogue ?? new WeaponAbstract();
            return;
        }

        weapons = catalogue ?? new WeaponAbstract();
        if (catalogue != null && (setAside || !File.Exists(path))) SaveFile();
        else Prefs.SetInt(StoreKeys.FirstXml, 0);
    }

    /// <summary>Writes the catalogue to its file; false (and logged) when it could not be written.</summary>
    public bool SaveFile()
    {
        string path = FilePath();
        try
        {
            ClearStaleTemporary(path, deleteFile: false);
            WeaponFile.Save(path, weapons);
        }
        catch (Exception e)
        {
            Log.Error("Weapons.xml not saved: " + e.Message);
            return false;
        }
        // The file exists again, so a load after a lost file reads this save instead of resetting the store.
        Prefs.SetInt(StoreKeys.FirstXml, 1);
        RememberFolder();
        return true;
    }

    /// <summary>
    /// The folder the file lives in: always the one the platform gives now, never the stored "persistent" value,
    /// which a copied profile or an edited store could point anywhere.
    /// </summary>
    private static string FileFolder() => DataFolder() ?? App.PersistentDataPath;

    private static string FilePath() => Path.Combine(FileFolder(), WeaponFile.FileName);

    /// <summary>"persistent" keeps naming the folder the file is in.</summary>
    private static void RememberFolder()
    {
        string folder = FileFolder();
        string stored = Prefs.GetString(StoreKeys.Persistent);
        if (stored == folder) return;
        if (stored.Length > 0) Log.Warning("Weapons.xml is kept in " + folder + ", not in the stored folder " + stored.Replace('\0', '?'));
        Prefs.SetString(StoreKeys.Persistent, folder);
    }

    /// <summary>
    /// A temporary left by a save that died: a file is only deleted at load (a save truncates it anyway), a folder in
    /// its place, which no save could get past, is set aside.
    /// </summary>
    private static void ClearStaleTemporary(string path, bool deleteFile)
    {
        string temp = path + ".tmp";
        try
        {
            if (Directory.Exists(temp)) SetAside(temp);
            else if (deleteFile && File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Weapons.xml.tmp could not be cleared: " + e.Message);
        }
    }

    private static WeaponAbstract? LoadCatalogue()
    {
        try
        {
            return WeaponFile.Read(CataloguePath);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Error("built-in weapon catalogue unavailable: " + e.Message);
            return null;
        }
    }

    /// <summary>Moves an unreadable file (or a folder in its place) out of the way under a new name so it can be inspected, never overwritten.</summary>
    private static bool SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 1; Path.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            Log.Warning(Path.GetFileName(path) + " moved aside to " + target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Path.GetFileName(path) + " could not be moved aside: " + e.Message);
            return false;
        }
    }

    // ---- The panel ----

    public void UpdateWeaponStore()
    {
        _shownGold = Gold;
        SetText(goldCount, Gold.ToString(CultureInfo.InvariantCulture));
        InitBottom();
    }

    public void InitBottom()
    {
        RefreshList(weapons.weapons.rifleWeapons, rifleNames, riflePower, rifleOwned, rifleLocked, rifleEquiped, StoreKeys.SecondaryWeapon);
        RefreshList(weapons.weapons.shotWeapons, shotGunNames, shotGunPower, shotGunOwned, shotGunLocked, shotGunEquiped, StoreKeys.PrimaryWeapon);
    }

    private void RefreshList(Weapons[] list, Text?[] names, Text?[] power, SceneObject?[] owned, SceneObject?[] locked,
        SceneObject?[] equipedBadges, string ownedKey)
    {
        for (int i = 0; i < 3 && i < list.Length; i++)
        {
            Weapons w = list[i];
            SetText(At(names, i), w.Name);
            SetText(At(power, i), w.maxPower.ToString(CultureInfo.InvariantCulture));
            if (w.buy)
            {
                Set(At(owned, i), true);
                Set(At(locked, i), false);
                Prefs.SetInt(ownedKey + i.ToString(CultureInfo.InvariantCulture), 1);
                checkWeaponStatus();
            }
            else Set(At(locked, i), true);
            Set(At(equipedBadges, i), w.equiped);
        }
    }

    public void OnPrimaryWeapons()
    {
        Click();
        TurnWeaponType(1);
        Set(weaponsMain, true);
        OnRifle1();
    }

    public void OnSecondaryWeapons()
    {
        Click();
        TurnWeaponType(2);
        Set(weaponsMain, true);
        OnShotGun1();
    }

    public void TurnWeaponType(int type)
    {
        if (type < 1 || type > 4) return;
        bool rifles = type == 1, shotguns = type == 2;
        Set(primaryButton, !rifles);
        Set(primaryButtonP, rifles);
        Set(secondaryButton, !shotguns);
        Set(secondaryButtonP, shotguns);
        Set(weaponModelsP, rifles);
        Set(primaryBottom, rifles);
        Set(weaponModelsSe, shotguns);
        Set(secondaryBottom, shotguns);
    }

    public void OnRifle1() => Select(1, 1);
    public void OnRifle2() => Select(1, 2);
    public void OnRifle3() => Select(1, 3);
    public void OnShotGun1() => Select(2, 1);
    public void OnShotGun2() => Select(2, 2);
    public void OnShotGun3() => Select(2, 3);

    private void Select(int type, int number)
    {
        Click();
        Weapons? w = WeaponAt(type, number);
        if (w == null) return;
        SetText(gunName, w.Name);
        ShowPrice(w);
        if (w.buy)
        {
            Set(buy, false);
            Set(equiped, w.equiped);
            Set(equip, !w.equiped);
        }
        else
        {
            Set(buy, true);
            // The first rifle's button leaves the equip parts as they were.
            if (type != 1 || number != 1)
            {
                Set(equip, false);
                Set(equiped, false);
            }
        }
        if (type == 1) RifleNumber(number);
        else ShotGunNumber(number);
        weaponNumber = number;
        weaponType = type;
    }

    public void RifleNumber(int number) => ShowOnly(number, riflesModel, rifleHightLight);

    public void ShotGunNumber(int number) => ShowOnly(number, ShotGunModels, shotGunHighLight);

    private static void ShowOnly(int number, SceneObject?[] models, SceneObject?[] highlights)
    {
        for (int i = 0; i < models.Length; i++) Set(models[i], i + 1 == number);
        for (int i = 0; i < highlights.Length; i++) Set(highlights[i], i + 1 == number);
    }

    // ---- Buying and equipping ----

    public void OnBuyWeapon()
    {
        Click();
        Weapons? w = SelectedWeapon();
        if (w == null) return;
        weaponPrice = w.price;
        if (Gold < weaponPrice)
        {
            // Short of gold: say so rather than ignore the click.
            NotEnoughGold.Open(weaponPrice, "weapon");
            return;
        }
        Set(permissionPanel, true);
        SetText(permissionText, "Want to unlock weapon by " + weaponPrice.ToString(CultureInfo.InvariantCulture) + " Gold");
    }

    public void OnYesPermission()
    {
        Click();
        Weapons? w = SelectedWeapon();
        // The purse is checked again at the answer: the YES of a question asked with gold enough must not run it
        // below zero, nor take gold for no weapon.
        if (w == null || Gold < weaponPrice)
        {
            Set(permissionPanel, false);
            if (w != null) NotEnoughGold.Open(weaponPrice, "weapon");
            return;
        }
        Wallet.Add(ProgressKeys.Gold, -(long)weaponPrice);
        RefreshGold();
        int oldPrice = w.price;
        w.price = 0;
        w.buy = true;
        if (!SaveFile())
        {
            // Not written means not bought: hand the gold back rather than lose it on the reload.
            w.price = oldPrice;
            w.buy = false;
            Wallet.Add(ProgressKeys.Gold, weaponPrice);
            RefreshGold();
            PlayerNotice.Show(PurchaseNotSavedNotice);
        }
        LoadFile();
        UpdateWeaponStore();
        WeaponStateUpdation();
        if (SelectedWeapon() is { } shown) ShowPrice(shown);
        Set(permissionPanel, false);
    }

    public void OnNoPermission()
    {
        Click();
        Set(permissionPanel, false);
    }

    public void OnEquip()
    {
        Click();
        Weapons? w = SelectedWeapon();
        if (w == null) return;
        w.equiped = true;
        OnResetEquip();
        if (!SaveFile()) PlayerNotice.Show(ChoiceNotSavedNotice);
        LoadFile();
        UpdateWeaponStore();
    }

    public void OnResetEquip()
    {
        Weapons[]? list = Category(weaponType);
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            if (i == weaponNumber - 1)
            {
                Set(equiped, true);
                Set(equip, false);
            }
            else list[i].equiped = false;
        }
    }

    public void WeaponStateUpdation()
    {
        Set(equip, true);
        Set(equiped, false);
        Set(buy, false);
    }

    public void checkWeaponStatus()
    {
        if (Prefs.GetInt(StoreKeys.PrimaryWeapon + "0") == 1 && Prefs.GetInt(StoreKeys.PrimaryWeapon + "1") == 1 && Prefs.GetInt(StoreKeys.PrimaryWeapon + "2") == 1)
            Prefs.SetInt(StoreKeys.AllShotWeapon, 1);
        if (Prefs.GetInt(StoreKeys.SecondaryWeapon + "0") == 1 && Prefs.GetInt(StoreKeys.SecondaryWeapon + "1") == 1 && Prefs.GetInt(StoreKeys.SecondaryWeapon + "2") == 1)
            Prefs.SetInt(StoreKeys.AllRifle, 1);
        IapManger.CheckLive();
    }

    /// <summary>
    /// Every rifle and shotgun owned at price 0 (the unlock-all-weapons reward); false when the file could not be
    /// saved, and then the store shows what the file holds. Works on a store panel that was never opened.
    /// </summary>
    public bool UnlockAllWeapons()
    {
        LoadFile();
        foreach (Weapons w in weapons.weapons.rifleWeapons.Concat(weapons.weapons.shotWeapons))
        {
            w.buy = true;
            w.price = 0;
        }
        bool saved = SaveFile();
        if (!saved) PlayerNotice.Show(ChoiceNotSavedNotice);
        LoadFile();
        UpdateWeaponStore();
        OnRifle1();
        return saved;
    }

    public void OnBack()
    {
        Click();
        if (Prefs.GetInt(StoreKeys.WeaponStore) == 1) Prefs.SetInt(StoreKeys.WeaponStore, 0);
        else
        {
            Set(backMain, true);
            Set(frontMain, true);
        }
        Set(weaponBuy, false);
    }

    public void OnCrossInAPP() => Set(unlockWeapon, false);

    public int ActiveWeaponType() => weaponType;

    public int ActiveWeaponNumber() => weaponNumber;

    // ---- Helpers ----

    private Weapons[]? Category(int type) => type switch
    {
        1 => weapons.weapons.rifleWeapons,
        2 => weapons.weapons.shotWeapons,
        _ => null,
    };

    private Weapons? WeaponAt(int type, int number)
    {
        Weapons[]? list = Category(type);
        return list != null && number >= 1 && number <= list.Length ? list[number - 1] : null;
    }

    private Weapons? SelectedWeapon() => WeaponAt(weaponType, weaponNumber);

    private static T? At<T>(T?[] array, int i) where T : class => i < array.Length ? array[i] : null;

    public const string OwnedText = "OWNED";

    private Color? _priceColour;

    /// <summary>
    /// A weapon the player owns costs 0 in the file; its price line says OWNED rather than a price of 0 with a coin,
    /// which read as a free purchase still to make.
    /// </summary>
    private void ShowPrice(Weapons w)
    {
        if (gunPrice == null || !gunPrice.Exists) return;
        _priceColour ??= gunPrice.Color;
        gunPrice.Content = w.buy ? OwnedText : w.price.ToString(CultureInfo.InvariantCulture);
        gunPrice.Color = w.buy ? OwnedColour : _priceColour.Value;
        Set(priceCoin, !w.buy);
    }

    /// <summary>The green of every OWNED in the store.</summary>
    public static readonly Color OwnedColour = ColorTools.Hex("#5BD68A");

    private static void SetText(Text? text, string content)
    {
        if (text != null && text.Exists) text.Content = content;
    }

    private void RefreshGold()
    {
        if (updater != null && updater.Exists) updater.UpdatingGold();
    }

    /// <summary>The click of the store's buttons, on the audio source of <see cref="cam"/>.</summary>
    private void Click()
    {
        if (cam == null || !cam.Exists || clickSound == null) return;
        AudioSource? source = cam.GetComponent<AudioSource>();
        if (source != null && source.IsActiveAndEnabled) source.PlayOneShot(clickSound);
    }

    private static void Set(SceneObject? obj, bool active)
    {
        if (obj != null && obj.Exists) obj.SetActive(active);
    }
}
