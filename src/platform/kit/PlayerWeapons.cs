using System.Collections;

namespace Longshot.Platform.Kit;

/// <summary>
/// The weapon inventory on the weapon holder: its weapons, the selected one, and the switch between them, which
/// calls the new weapon's <c>InitializeWeapon</c>. The sniper rifle is exposed as <see cref="sniperWeapon"/> for the
/// gameplay controller's rounds indicator. This game has no grenades or off-hand throws: those flags stay false.
/// </summary>
public sealed class PlayerWeapons : Behaviour
{
    public List<KitWeaponBase> weaponOrder = new();
    public int firstWeapon;
    public int currentWeapon = -1;
    /// <summary>A switch is under way (the weapon may not fire or reload meanwhile).</summary>
    public bool switching;
    public float switchTime = 0.35f;
    /// <summary>When the weapon last entered or left its sprint pose (the weapon writes it).</summary>
    public float sprintSwitchTime;
    public KitWeaponBase? sniperWeapon;

    public Color shadeColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Transform? sunLightObj;
    public Color waterMuzzleFlashColor = new(0.2f, 0.45f, 0.55f, 1f);

    public bool showGrenade;
    public int grenadeWeapon = -1;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;

    public InputControl? inputControl;

    public KitWeaponBase? SelectedWeapon =>
        currentWeapon >= 0 && currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon] : null;

    protected override void Awake()
    {
        if (weaponOrder.Count == 0) weaponOrder.AddRange(GetComponentsInChildren<KitWeaponBase>(true));
        sniperWeapon ??= weaponOrder.Count > 0 ? weaponOrder[0] : null;
        inputControl ??= GetComponentInParent<InputControl>(true);
        // The first weapon stays active, so it is created with the rig; the others wait to be selected.
        for (int i = 0; i < weaponOrder.Count; i++)
            if (i != firstWeapon) weaponOrder[i].SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        if (weaponOrder.Count > 0) StartRoutine(SelectWeapon(Math.Clamp(firstWeapon, 0, weaponOrder.Count - 1)));
    }

    protected override void Update()
    {
        if (inputControl == null || switching || weaponOrder.Count < 2) return;
        inputControl.Refresh();
        if (!inputControl.selectNextPress) return;
        for (int step = 1; step < weaponOrder.Count; step++)
        {
            int i = (currentWeapon + step) % weaponOrder.Count;
            if (weaponOrder[i].haveWeapon && weaponOrder[i].cycleSelect)
            {
                StartRoutine(SelectWeapon(i));
                return;
            }
        }
    }

    /// <summary>Puts the current weapon away and brings up weapon <paramref name="index"/>.</summary>
    public IEnumerator SelectWeapon(int index)
    {
        if (index < 0 || index >= weaponOrder.Count) yield break;
        KitWeaponBase next = weaponOrder[index];
        if (!next.haveWeapon) yield break;
        bool real = currentWeapon >= 0 && currentWeapon != index;
        switching = real;
        if (real)
        {
            yield return new WaitSeconds(switchTime * 0.5f);
            SelectedWeapon?.SceneObject.SetActive(false);
        }
        currentWeapon = index;
        next.SceneObject.SetActive(true);
        next.InitializeWeapon();
        if (real) yield return new WaitSeconds(switchTime * 0.5f);
        switching = false;
    }
}
