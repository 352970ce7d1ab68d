using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Weapons;

/// <summary>Swaps two scene objects once the player has zoomed (a hint that gives way to the next one).</summary>
public sealed class IFZoomed : Behaviour
{
    public static IFZoomed? instance;

    public SceneObject? ToDeactivateProject;
    public SceneObject? ToActivateProject;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        FPSPlayer? player = FPSPlayer.instance;
        if (player == null || !player.Exists || !player.hasZoomed) return;
        ToDeactivateProject?.SetActive(false);
        ToActivateProject?.SetActive(true);
    }
}
