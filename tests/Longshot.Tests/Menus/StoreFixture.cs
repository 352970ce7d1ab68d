/*
 * Builds a WeaponData store by hand, with stand-alone scene objects for its panels, buttons,
 * models and labels, so tests can drive it without loading a scene. The constructor only wires the
 * fields. A test then runs a frame on its host, after which the lists are filled and the data
 * folder is known. ReadFile parses the saved file afresh, so a test can compare the disk with the
 * catalogue the store holds in memory.
 */
using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Tests.Menus;

/// <summary>A weapon store with every panel part it drives, built the way a scene would build it.</summary>
internal sealed class StoreFixture
{
    public readonly WeaponData Store;

    public StoreFixture(Engine engine)
    {
        using (engine.BuildScope())
        {
            var panel = new SceneObject("weaponBuy");
            Store = panel.AddComponent<WeaponData>();
            Store.weaponBuy = panel;
            Store.buy = Part("buy");
            Store.equip = Part("equip");
            Store.equiped = Part("equiped");
            // Dialogs and markers start switched off, so a test that finds one on knows the store
            // switched it on.
            Store.permissionPanel = Part("permissionPanel", active: false);
            Store.backMain = Part("backMain", active: false);
            Store.frontMain = Part("frontMain", active: false);
            Store.weaponsMain = Part("weaponsMain");
            Store.unlockWeapon = Part("unlockWeapon");
            Store.primaryButton = Part("primaryButton");
            Store.primaryButtonP = Part("primaryButtonP");
            Store.secondaryButton = Part("secondaryButton");
            Store.secondaryButtonP = Part("secondaryButtonP");
            Store.weaponModelsP = Part("weaponModelsP");
            Store.weaponModelsSe = Part("weaponModelsSe");
            Store.primaryBottom = Part("primaryBottom");
            Store.secondaryBottom = Part("secondaryBottom");
            // Each array holds three entries, and index 0 to 2 stands for weapon number 1 to 3.
            Store.riflesModel = Parts("riflesModel");
            Store.ShotGunModels = Parts("ShotGunModels");
            Store.rifleHightLight = Parts("rifleHightLight");
            Store.shotGunHighLight = Parts("shotGunHighLight");
            Store.rifleOwned = Parts("rifleOwned", active: false);
            Store.shotGunOwned = Parts("shotGunOwned", active: false);
            Store.rifleLocked = Parts("rifleLocked", active: false);
            Store.shotGunLocked = Parts("shotGunLocked", active: false);
            Store.rifleEquiped = Parts("rifleEquiped", active: false);
            Store.shotGunEquiped = Parts("shotGunEquiped", active: false);
            Store.goldCount = Label("goldCount");
            Store.gunName = Label("gunName");
            Store.gunPrice = Label("gunPrice");
            Store.permissionText = Label("permissionText");
            Store.rifleNames = Labels("rifleNames");
            Store.shotGunNames = Labels("shotGunNames");
            Store.riflePower = Labels("riflePower");
            Store.shotGunPower = Labels("shotGunPower");
        }
    }

    /// <summary>
    /// Reads the "persistent" preference on each call, so it gives the right path only once that
    /// preference holds the data folder.
    /// </summary>
    public string FilePath => Path.Combine(Prefs.GetString("persistent"), WeaponFile.FileName);

    /// <summary>Weapons.xml as it stands on disk.</summary>
    public WeaponAbstract ReadFile() => WeaponFile.Parse(File.ReadAllText(FilePath));

    public static WeaponAbstract Catalogue() => WeaponFile.Parse(File.ReadAllText(WeaponData.CataloguePath));

    /// <summary>
    /// Looks at the object's own switch and ignores its parents; a null object counts as off.
    /// </summary>
    public static bool On(SceneObject? o) => o is { ActiveSelf: true };

    private static SceneObject Part(string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    private static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>
    /// The index is added to the name: "rifleNames" gives rifleNames0, rifleNames1 and rifleNames2.
    /// </summary>
    private static Text?[] Labels(string name) => Enumerable.Range(0, 3).Select(i => (Text?)Label(name + i)).ToArray();

    /// <summary>What a text shows.</summary>
    public static string Shown(Text? text) => text?.Content ?? "";

    private static SceneObject?[] Parts(string name, bool active = true) =>
        Enumerable.Range(0, 3).Select(i => (SceneObject?)Part(name + i, active)).ToArray();
}
