/*
 * Puts built characters into a physics world as enemies and checks the rig in use: colliders,
 * bodies, joints, tags, ragdoll falls, animation poses and held props. Place makes the enemy and
 * Ground the floor; both work on Engine.Current, so a test opens its HeadlessHost first. Tests of
 * motion then set currState, let frames run and read the bones afterwards. Where a state is given
 * as text, it is matched through StateNames to the enum value.
 */
using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Scenes.Art;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// Engine.Current is shared by whatever runs at the time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CharacterRigTests
{
    /// <summary>
    /// The twelve bones that carry a body of their own. The tests sort the names before comparing,
    /// so the order here is free.
    /// </summary>
    private static readonly string[] BodyBones =
        ["Hips", "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R", "Spine", "Chest", "Head", "UpperArm.L", "LowerArm.L", "UpperArm.R", "LowerArm.R"];

    /// <summary>
    /// Returns the Enemy on a fresh copy of the character, not on the template. The physics world
    /// is fetched or added first, so it exists before the copy and its Enemy component are made.
    /// </summary>
    private static Enemy Place(CharacterRole role, int variant = 0, Vector3 at = default)
    {
        Engine.Current.GetOrAddSystem<PhysicsWorld>();
        SceneObject template = CharacterBuilder.Build(role, variant);
        using (Engine.Current.BuildScope())
        {
            SceneObject c = SceneObject.Instantiate(template, at, Quaternion.Identity);
            c.AddComponent<Enemy>();
            return c.GetComponent<Enemy>()!;
        }
    }

    private static void Ground()
    {
        using (Engine.Current.BuildScope())
        {
            var ground = new SceneObject("ground");
            // The box is 1 high and centred at -0.5, so its top lies at height 0, where the
            // characters' feet are. It reaches 20 to each side, enough for a thrown body to stay
            // on it.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        }
    }

    [Theory]
    [MemberData(nameof(CharacterBuilderTests.Characters), MemberType = typeof(CharacterBuilderTests))]
    public void The_enemy_gathering_finds_the_living_capsule_every_bone_collider_and_all_bodies_but_the_anchor(CharacterRole role, int variant)
    {
        using var host = new HeadlessHost();
        Enemy e = Place(role, variant);
        Transform root = e.Transform;
        Assert.Same(root.SceneObject.GetComponent<CapsuleCollider>(), e.soliderCollider);
        // One collider per bone; those of the neck, hands and feet sit on the object of the body they ride on, so
        // every bone collider's own object has a body for a shot to throw.
        Assert.Equal(CharacterBuilder.Bones.Count, e.RagdollParts.Count);
        Assert.Equal(BodyBones.OrderBy(n => n), e.RagdollParts.Select(c => c.Name).Distinct().OrderBy(n => n));
        Assert.All(e.RagdollParts, c => Assert.NotNull(c.GetComponent<Rigidbody>()));
        Assert.All(e.RagdollParts, c => Assert.True(c.IsTrigger, c.Name + " is solid while alive"));
        Assert.Equal(BodyBones.OrderBy(n => n), e.RagdollRbParts.Select(b => b.Name).OrderBy(n => n));
        Assert.All(e.RagdollRbParts, b => Assert.True(b.IsKinematic));
        // The bodies of one character must share a group, and the next check asks that it is not
        // 0, so a group that was never assigned fails.
        Assert.All(e.RagdollRbParts, b => Assert.Equal(e.RagdollRbParts[0].RagdollGroup, b.RagdollGroup));
        Assert.NotEqual(0, e.RagdollRbParts[0].RagdollGroup);
        // The spared first body is the anchor, kinematic and empty-handed, so sparing it changes nothing.
        Rigidbody first = root.GetComponentsInChildren<Rigidbody>().First();
        Assert.Equal(CharacterRagdoll.AnchorName, first.Name);
        Assert.True(first.IsKinematic);
        Assert.Null(first.SceneObject.GetComponent<Collider>());
        // Every bone with a body but the hips hangs from its parent's body by a joint.
        foreach (Rigidbody b in e.RagdollRbParts.Where(b => b.Name != "Hips"))
        {
            Joint j = b.SceneObject.GetComponent<Joint>() ?? throw new Xunit.Sdk.XunitException(b.Name + " has no joint");
            // The search starts at the parent, so the bone's own body can't be the answer, and it
            // climbs past bones that have no body to the nearest one that does.
            Assert.Same(b.Transform.Parent!.GetComponentInParent<Rigidbody>(), j.ConnectedBody);
            // Works both ways: lower legs and lower arms must have a hinge, and the other joints
            // must be of another kind.
            Assert.Equal(b.Name.StartsWith("Lower", StringComparison.Ordinal), j is HingeJoint);
        }
        // The layer decides the tag: bones of a character on the enemy layer are flesh, those of
        // others stay untagged, and the head keeps its own tag in both cases.
        bool enemy = CharacterBuilder.DefaultLayer(role) == Enemy.EnemyLayer;
        foreach (Collider c in e.RagdollParts)
        {
            string expected = c.Name == "Head" ? "Head" : enemy ? CharacterRagdoll.FleshTag : "Untagged";
            Assert.Equal(expected, c.SceneObject.Tag);
        }
        // The loop above sees only objects that hold colliders. This one goes through the whole
        // bone table, so it also covers the neck, hands and feet.
        foreach (CharacterBone bone in CharacterBuilder.Bones)
        {
            SceneObject o = root.FindDeep(bone.Name)!.SceneObject;
            string expected = bone.Name == "Head" ? "Head" : enemy ? CharacterRagdoll.FleshTag : "Untagged";
            Assert.Equal(expected, o.Tag);
            Assert.Equal(root.SceneObject.Layer, o.Layer);
        }
    }

    [Fact]
    public void Two_copies_of_one_character_fall_in_ragdoll_groups_of_their_own()
    {
        using var host = new HeadlessHost();
        host.Engine.GetOrAddSystem<PhysicsWorld>();
        SceneObject template = CharacterBuilder.Build(CharacterRole.Soldier);
        SceneObject a, b;
        using (host.Engine.BuildScope())
        {
            a = SceneObject.Instantiate(template);
            b = SceneObject.Instantiate(template);
        }
        // The chest's group stands for the whole copy; the last check shows that the copy's other
        // bodies share it. A number merely copied from the template would be equal in both copies
        // and fail.
        int Group(SceneObject o) => o.Transform.FindDeep("Chest")!.GetComponent<Rigidbody>()!.RagdollGroup;
        Assert.NotEqual(0, Group(a));
        Assert.NotEqual(Group(a), Group(b));
        Assert.All(a.GetComponentsInChildren<Rigidbody>().Where(r => r.Name != CharacterRagdoll.AnchorName), r => Assert.Equal(Group(a), r.RagdollGroup));
    }

    [Theory]
    [InlineData(1.7f, "Head")]
    [InlineData(1.35f, "Chest")]
    [InlineData(1.15f, "Spine")]
    [InlineData(0.97f, "Hips")]
    public void Shots_from_the_front_meet_the_bones_before_the_living_capsule(float height, string bone)
    {
        using var host = new HeadlessHost();
        Place(CharacterRole.Soldier);
        host.Frame();
        // The ray starts 5 in front and runs back along Z. The living capsule sits on the root
        // object, so if the ray met it first the hit would carry the root's name instead of the
        // bone's.
        Assert.True(Physics.Raycast(new Vector3(0, height, 5f), -Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(bone, hit.Collider!.Name);
        // From behind as well.
        Assert.True(Physics.Raycast(new Vector3(0, height, -5f), Vector3.UnitZ, out hit, 20f));
        Assert.Equal(bone, hit.Collider!.Name);
    }

    [Theory]
    [InlineData(CharacterRole.Soldier, "Idle")]
    [InlineData(CharacterRole.Thug, "Run")]
    [InlineData(CharacterRole.Civilian, "Sitting")]
    [InlineData(CharacterRole.Hostage, "Praying")]
    public void A_released_ragdoll_thrown_by_the_chest_falls_and_settles_on_the_ground_in_one_piece(CharacterRole role, string state)
    {
        using var host = new HeadlessHost();
        Ground();
        Enemy e = Place(role);
        // First throws when no state has this name, so a misspelt row fails instead of running in
        // some default state.
        e.currState = Enum.GetValues<Enemy.State>().First(s => StateNames.Of(s) == state);
        // Half a second of animation moves the body into the pose of its state, so the fall starts
        // from there and not from the built stance.
        host.Seconds(0.5f);
        // Records where each jointed body sits in its parent's space at the moment of release. It
        // has to be taken before ActivateRagdoll, as it is the measure for joints pulled open
        // during the fall.
        var rest = e.Transform.GetComponentsInChildren<Rigidbody>().Where(b => b.Name != "Hips" && b.Name != CharacterRagdoll.AnchorName)
            .ToDictionary(b => b.Transform, b => b.Transform.Parent!.InverseTransformPoint(b.Transform.Position));

        e.ActivateRagdoll();
        Rigidbody chest = e.RagdollRbParts.Single(b => b.Name == "Chest");
        // The push follows the release because the bodies are kinematic while the enemy lives. It
        // points to -Z, backwards for a character that faces +Z.
        chest.AddForce(new Vector3(0, 0, -100f), ForceMode.Impulse);
        float fastest = 0f, worstGap = 0f, lowest = float.MaxValue;
        // 240 frames are the 4 seconds named in the last message. The extremes are gathered on
        // each frame, so a short spike in speed or a joint that opens and closes again still
        // fails.
        for (int i = 0; i < 240; i++)
        {
            host.Frame();
            fastest = MathF.Max(fastest, e.RagdollRbParts.Max(b => b.Velocity.Length()));
            lowest = MathF.Min(lowest, e.RagdollParts.Min(c => c.Bounds.Center.Y));
            // The recorded point is carried along with the parent as it moves now. A joint that
            // holds keeps the bone there however it turns, so the distance is the size of the gap.
            worstGap = MathF.Max(worstGap, rest.Max(r => Vector3.Distance(r.Key.Parent!.TransformPoint(r.Value), r.Key.Position)));
        }
        Assert.True(fastest < 12f, "a bone flew at " + fastest + " m/s");
        Assert.True(worstGap < 0.08f, "a joint opened by " + worstGap + " m");
        Assert.True(lowest > 0f, "a bone sank to " + lowest);
        Assert.True(e.RagdollParts.Min(c => c.Bounds.Min.Y) > -0.03f, "a bone rests in the ground");
        // The shot test meets the chest at a height of 1.35 on a standing figure, so below 0.45
        // the body can't still be upright or kneeling tall.
        Assert.True(chest.Transform.Position.Y < 0.45f, "the body is down: chest at " + chest.Transform.Position);
        Assert.True(chest.Transform.Position.Z < -0.2f, "thrown along the push: chest at " + chest.Transform.Position);
        Assert.True(e.RagdollRbParts.Max(b => b.Velocity.Length()) < 0.25f, "still moving after 4 s");
    }

    [Fact]
    public void Every_state_has_a_clip_that_poses_the_bones_and_the_walk_swings_the_legs()
    {
        using var host = new HeadlessHost();
        AnimatorController controller = CharacterAnimations.Controller;
        foreach (string name in CharacterBuilder.AnimatorStates)
        {
            AnimatorState? s = controller.BaseLayer.FindState(name);
            Assert.NotNull(s);
            // A clip counts only if it has some length and moves the right upper arm; an empty
            // clip would leave the character in its built stance.
            Assert.True(s!.Clip is { Length: > 0f } clip && clip.Curves.Any(c => c.Path.EndsWith("UpperArm.R", StringComparison.Ordinal)), name + " has no clip");
        }
        // The enemy's state names all resolve.
        foreach (Enemy.State st in Enum.GetValues<Enemy.State>().Where(x => x != Enemy.State.Death))
            Assert.NotNull(controller.BaseLayer.FindState(StateNames.Of(st)));

        Enemy e = Place(CharacterRole.Soldier);
        e.currState = Enemy.State.Walk;
        Transform left = e.Transform.FindDeep("UpperLeg.L")!, right = e.Transform.FindDeep("UpperLeg.R")!;
        float minL = 0f, maxL = 0f, apart = 0f;
        for (int i = 0; i < 70; i++)
        {
            host.Frame();
            // Turns the leg's downward direction by its local rotation and takes the forward part,
            // which is the sine of the swing: 0.3 is about 17 degrees.
            float l = Vector3.Transform(-Vector3.UnitY, left.LocalRotation).Z, r = Vector3.Transform(-Vector3.UnitY, right.LocalRotation).Z;
            minL = MathF.Min(minL, l);
            maxL = MathF.Max(maxL, l);
            apart = MathF.Max(apart, MathF.Abs(l - r));
        }
        // Each foot goes well in front and behind, the legs against each other.
        Assert.True(maxL > 0.3f && minL < -0.3f, $"left leg swings {minL}..{maxL}");
        // Legs swinging together would pass the check above but leave this near 0; only opposite
        // swings at the same moment bring it over 0.6.
        Assert.True(apart > 0.6f);
    }

    [Theory]
    [InlineData("PistolShooting", HeldProp.Pistol, 25f)]
    [InlineData("GunPointVillian", HeldProp.Pistol, 25f)]
    [InlineData("PistolKneelingIdle", HeldProp.Pistol, 25f)]
    [InlineData("Sniping", HeldProp.Rifle, 30f)]
    public void Aimed_weapons_point_where_the_character_faces_at_shoulder_height(string state, HeldProp prop, float degrees)
    {
        using var host = new HeadlessHost();
        Enemy e = Place(CharacterRole.Thug);
        // Turned by 0.7 radians, about 40 degrees, the character no longer faces +Z. A weapon held
        // to a fixed world direction would be off by more than the 25 or 30 degrees allowed.
        e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        e.currState = Enum.GetValues<Enemy.State>().First(s => StateNames.Of(s) == state);
        host.Seconds(1f);
        Transform weapon = e.Transform.FindDeep(prop.ToString())!;
        // Rounding can lift the dot product of two unit vectors just above 1, where Acos gives NaN
        // and the comparison below would fail, hence the clamp.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(weapon.Forward, e.Transform.Forward), -1f, 1f)) * Mathx.Rad2Deg;
        Assert.True(angle < degrees, $"{prop} points {angle} degrees off the character's facing");
        Vector3 head = e.Transform.FindDeep("Head")!.Position;
        Assert.InRange(head.Y - weapon.Position.Y, 0.05f, 0.55f);
        // Measures only the part of the offset that lies along the facing, so a weapon held far
        // out to the side does not pass.
        Assert.True(Vector3.Dot(weapon.Position - head, e.Transform.Forward) > 0.15f, "the weapon is held out in front");
    }

    [Theory]
    [InlineData("RifleIdle", HeldProp.Rifle)]
    [InlineData("Phone", HeldProp.Phone)]
    [InlineData("BaseballBatRun", HeldProp.BaseballBat)]
    [InlineData("MachetteRun", HeldProp.Machete)]
    [InlineData("BriefcaseIdle", HeldProp.Briefcase)]
    [InlineData("PistolShooting", HeldProp.Pistol)]
    [InlineData("Walk", null)]
    public void A_state_shows_only_the_prop_it_holds(string state, HeldProp? prop)
    {
        using var host = new HeadlessHost();
        Enemy e = Place(CharacterRole.Thug);
        e.currState = Enum.GetValues<Enemy.State>().First(s => StateNames.Of(s) == state);
        host.Frames(3);
        foreach (HeldProp p in Enum.GetValues<HeldProp>())
        {
            Transform t = e.Transform.FindDeep(p.ToString())!;
            // Props are shown by scale: the held one stands at 1 and the others at 0. For a row
            // with no prop the comparison is false for each of them, so all must be at 0.
            Assert.Equal(p == prop ? 1f : 0f, t.LocalScale.X, 3);
        }
    }
}
