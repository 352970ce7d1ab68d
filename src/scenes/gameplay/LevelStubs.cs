using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes.Levels;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// The levels of one gameplay scene build: makes each level's light stub and builds a stub's content on demand,
/// wiring what the build makes into the controller (held walkers, the briefing target, the helicopter hooks).
/// </summary>
internal sealed class LevelStubs(GameplayControl control, StartTapRelease release, LevelMode played)
{
    // Shared by every level built for this scene: a template is only copied, never changed.
    private readonly CharacterTemplates _templates = new();

    /// <summary>Told of each level once its content is built, for what is wired per character.</summary>
    public event Action<BuiltLevel>? Built;

    public LevelStub Stub(LevelData level, Transform parent)
    {
        var root = new SceneObject(LevelContentBuilder.RootName(level));
        root.Transform.SetParent(parent, false);
        root.SetActive(false);
        LevelAtmosphere atmosphere = root.AddComponent<LevelAtmosphere>();
        atmosphere.theme = LevelContentBuilder.ThemeOf(level.Theme);
        atmosphere.facing = level.PlayerSpawn.Yaw;
        LevelStub stub = root.AddComponent<LevelStub>();
        stub.level = level;
        stub.owner = this;
        // A point target is this object for good; a character's stands in until the character is built.
        stub.targetStandIn = new SceneObject("BriefingTarget");
        stub.targetStandIn.Transform.SetParent(root.Transform, false);
        stub.targetStandIn.Transform.LocalPosition = level.BriefingTarget.Point
            ?? level.FindCharacter(level.BriefingTarget.Character ?? "")?.Position ?? level.PlayerSpawn.Position;
        return stub;
    }

    /// <summary>The briefing target of a level as its table entry: the character once built, else the stub's object.</summary>
    public static SceneObject Target(LevelStub stub) =>
        stub.Built is { } built && stub.level!.BriefingTarget.Character is string id && built.Characters.TryGetValue(id, out SceneObject? c)
            ? c
            : stub.targetStandIn!;

    public BuiltLevel Build(LevelStub stub)
    {
        if (stub.Built != null) return stub.Built;
        LevelData level = stub.level!;
        BuiltLevel built;
        using (Engine.Current.BuildScope()) built = LevelContentBuilder.BuildInto(level, stub.SceneObject, _templates);
        stub.Built = built;
        release.held.AddRange(built.HeldUntilStart);
        if (level.BriefingTarget.Character is string id && stub.targetStandIn != null && built.Characters.TryGetValue(id, out SceneObject? target))
        {
            SceneObject?[] table = level.Mode == LevelMode.Classic ? control.target : control.targetTimeMode;
            for (int i = 0; i < table.Length; i++)
                if (table[i] == stub.targetStandIn) table[i] = target;
            SceneObject.Destroy(stub.targetStandIn);
            stub.targetStandIn = null;
        }
        if (level.Mode == played && level.Index == LevelValidator.HelicopterLevelIndex) WireHelicopter(built.Helicopter);
        Built?.Invoke(built);
        return built;
    }

    private void WireHelicopter(Level3Helicopter? heli)
    {
        if (heli == null) return;
        GameplayControl c = control;
        c.Level_3_Heli_Animator = heli.animator;
        c.Level_3_Heli_RigidBody = heli.Helirigidbody;
        c.Level_3_Heli_Explosion = heli.fireparticles;
        c.Level_3_Heli_Wings = heli.wings;
        c.Level_3_Heli_LeftRightMove = heli.LeftRightMove;
        c.Level_3_Heli_AudioSource = heli.GetComponent<AudioSource>();
        c.Level_3_Heli_Material = heli.meshRenderer?.Material;
    }
}
