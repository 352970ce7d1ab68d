/*
 * Assembles the player that the kit tests share: it lays a ground box, builds the kit's player
 * template, puts a test weapon on it and instantiates a copy. The returned parts are looked up on
 * the copy, not on the template. A current engine is needed, so a test creates its host first, and
 * it must step frames itself because spawning runs none.
 */
using System.Numerics;
using Longshot.Platform.Kit;

namespace Longshot.Platform.Tests.Kit;

/// <summary>A player copied from the kit's template, standing on a ground box, with a test weapon.</summary>
internal sealed class KitRig
{
    public required SceneObject Player { get; init; }
    public required FPSPlayer Controller { get; init; }
    public required SmoothMouseLook Look { get; init; }
    public required Camera Camera { get; init; }
    public required CameraControl CameraControl { get; init; }
    public required TestWeapon Weapon { get; init; }

    public static KitRig Spawn(Action<TestWeapon>? configure = null)
    {
        var ground = new SceneObject("ground");
        // The box is 1 high, so its top lies at y = 0 and the player starts 0.01 above it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);

        PlayerTemplateParts parts = PlayerTemplateBuilder.Build();
        TestWeapon w = parts.SniperWeapon.AddComponent<TestWeapon>();
        w.zoomFOV = 20f;
        w.zoomSensitivity = 0.3f;
        w.bulletsLeft = 5;
        // Runs after the defaults so that it can override them, and before the copy is made so
        // that the player's weapon receives the values. The object passed here is the template's
        // weapon, not the one in Weapon.
        configure?.Invoke(w);
        SceneObject player;
        using (Engine.Current.BuildScope())
            player = SceneObject.Instantiate(parts.Root, new Vector3(0f, 0.01f, 0f), Quaternion.Identity);
        FPSPlayer controller = player.GetComponent<FPSPlayer>()!;
        return new KitRig
        {
            Player = player,
            Controller = controller,
            Look = player.GetComponentInChildren<SmoothMouseLook>(true)!,
            Camera = controller.playerCamera!,
            CameraControl = player.GetComponentInChildren<CameraControl>(true)!,
            Weapon = player.GetComponentInChildren<TestWeapon>(true)!,
        };
    }
}
