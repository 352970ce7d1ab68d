using Longshot.Menus;
using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>Dresses the sniper rifle's model in the skin of the gun the player picked.</summary>
public sealed class CustomGunSetter : Behaviour
{
    public const string _CURRENT_GUN_PP = StoreKeys.CurrentGun;
    public static CustomGunSetter? instance;

    /// <summary>The rifle's body renderers (our rifle's parts are plain mesh renderers, skinned ones work too).</summary>
    public MeshRenderer[] skinnedMeshRenderers = [];
    /// <summary>One material per gun; gun 1 is the first.</summary>
    public Material[] allSniperMaterials = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Material? skin = SkinFor(Prefs.GetInt(_CURRENT_GUN_PP, 1));
        if (skin == null) return;
        foreach (MeshRenderer r in skinnedMeshRenderers)
            if (r != null) r.Material = skin;
    }

    /// <summary>The material for a gun number; a number outside the list keeps to the first gun's skin.</summary>
    public Material? SkinFor(int gun)
    {
        if (allSniperMaterials.Length == 0) return null;
        return gun >= 1 && gun <= allSniperMaterials.Length ? allSniperMaterials[gun - 1] : allSniperMaterials[0];
    }
}
