/*
 * Turns a CharacterLook into a tree of scene objects, one per entry of Bones, each with a mesh
 * merged from simple solids. Build and BuildPosed both start with BuildFigure, which walks Bones
 * in order and asks BoneMesh for each shape. AddHeldProps then hangs the props on the right hand,
 * and only Build goes on to add the ragdoll. The head mesh is shared out among AddHead and its
 * helpers, which write into one MeshMerger. No state is kept between calls: joints come from
 * Bones, colours and kit from the look.
 */
using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// Humanoid characters from primitives, about 1.8 m tall with the feet on the root's origin, facing +Z. Every bone
/// is its own child object with its own mesh, so a ragdoll can give each one a collider and a body; the hips come
/// first in the hierarchy, so they are the first body a ragdoll gathering meets.
/// </summary>
public static class CharacterBuilder
{
    public const string HeadTag = "Head";

    /// <summary>The animator state names the character's clips must provide (the enemy's states, Death excepted).</summary>
    public static readonly IReadOnlyList<string> AnimatorStates =
    [
        "Idle", "Walk", "Phone", "GunPointVictim", "GunPointVillian", "BaseballBatRun", "MachetteRun", "TruckDriving",
        "BriefcaseIdle", "PistolDraw", "PistolIdle", "PistolKneelingIdle", "PistolShooting", "RifleIdle", "RifleIdleBored",
        "Nervous Look around", "Texting", "HeliDrive", "Praying", "Run", "Sniping", "Sitting",
    ];

    /// <summary>The rig, parents before children, in hierarchy order. Left is -X (the character faces +Z).</summary>
    public static readonly IReadOnlyList<CharacterBone> Bones =
    [
        new("Hips", null, new(0, 0.95f, 0), new(0, 0.02f, 0), new(0.34f, 0.22f, 0.21f)),
        new("UpperLeg.L", "Hips", new(-0.1f, -0.02f, 0), new(0, -0.22f, 0), new(0.15f, 0.46f, 0.15f)),
        new("LowerLeg.L", "UpperLeg.L", new(0, -0.44f, 0), new(0, -0.21f, 0), new(0.13f, 0.44f, 0.13f)),
        new("Foot.L", "LowerLeg.L", new(0, -0.42f, 0), new(0, -0.035f, 0.05f), new(0.11f, 0.07f, 0.26f)),
        new("UpperLeg.R", "Hips", new(0.1f, -0.02f, 0), new(0, -0.22f, 0), new(0.15f, 0.46f, 0.15f)),
        new("LowerLeg.R", "UpperLeg.R", new(0, -0.44f, 0), new(0, -0.21f, 0), new(0.13f, 0.44f, 0.13f)),
        new("Foot.R", "LowerLeg.R", new(0, -0.42f, 0), new(0, -0.035f, 0.05f), new(0.11f, 0.07f, 0.26f)),
        new("Spine", "Hips", new(0, 0.1f, 0), new(0, 0.1f, 0), new(0.34f, 0.2f, 0.2f)),
        new("Chest", "Spine", new(0, 0.2f, 0), new(0, 0.13f, 0), new(0.4f, 0.3f, 0.22f)),
        new("Neck", "Chest", new(0, 0.23f, 0), new(0, 0.05f, 0), new(0.11f, 0.12f, 0.11f)),
        new("Head", "Neck", new(0, 0.09f, 0), new(0, 0.12f, 0.01f), new(0.2f, 0.24f, 0.22f)),
        new("UpperArm.L", "Chest", new(-0.25f, 0.2f, 0), new(0, -0.15f, 0), new(0.11f, 0.32f, 0.11f)),
        new("LowerArm.L", "UpperArm.L", new(0, -0.3f, 0), new(0, -0.125f, 0), new(0.1f, 0.27f, 0.1f)),
        new("Hand.L", "LowerArm.L", new(0, -0.25f, 0), new(0, -0.05f, 0), new(0.08f, 0.1f, 0.09f)),
        new("UpperArm.R", "Chest", new(0.25f, 0.2f, 0), new(0, -0.15f, 0), new(0.11f, 0.32f, 0.11f)),
        new("LowerArm.R", "UpperArm.R", new(0, -0.3f, 0), new(0, -0.125f, 0), new(0.1f, 0.27f, 0.1f)),
        new("Hand.R", "LowerArm.R", new(0, -0.25f, 0), new(0, -0.05f, 0), new(0.08f, 0.1f, 0.09f)),
    ];

    /// <summary>Enemies go on the enemy layer, the people who must not be shot on the protected one.</summary>
    public static int DefaultLayer(CharacterRole role) => role is CharacterRole.Hostage or CharacterRole.Civilian ? 30 : 13;

    /// <summary>The hand that holds the state's prop.</summary>
    public const string PropHand = "Hand.R";

    /// <summary>Only enemies carry "Flesh" on their bones: the weapon's auto-fire fires when the aim rests on it.</summary>
    public static bool TagsFlesh(CharacterRole role) => DefaultLayer(role) == 13;

    /// <summary>
    /// A character with its rig, ragdoll, animator and held props. <paramref name="fleshTags"/> (default: enemies
    /// only) tags every bone but the head "Flesh".
    /// </summary>
    public static SceneObject Build(CharacterRole role, int variant = 0, bool? fleshTags = null) =>
        Build(CharacterLooks.For(role, variant), DefaultLayer(role), fleshTags ?? TagsFlesh(role));

    /// <summary>A look on a layer; without <paramref name="fleshTags"/>, only a character on the enemy layer gets "Flesh".</summary>
    public static SceneObject Build(CharacterLook look, int layer, bool? fleshTags = null)
    {
        // The figure must exist before the props, because AddHeldProps looks up the hand bone
        // under this root.
        SceneObject root = BuildFigure(look, layer);
        AddHeldProps(root, layer);
        // The comparison binds tighter than ??, so this reads as fleshTags, or else whether the
        // layer is 13. An explicit false therefore keeps the tags off even on the enemy layer.
        CharacterRagdoll.Add(root, fleshTags ?? layer == 13);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.Controller;
        return root;
    }

    /// <summary>The figure with its held props and clips but no physics: a character to look at, not to shoot (a portrait).</summary>
    public static SceneObject BuildPosed(CharacterLook look, int layer)
    {
        SceneObject root = BuildFigure(look, layer);
        AddHeldProps(root, layer);
        root.AddComponent<Animator>().Controller = CharacterAnimations.Controller;
        return root;
    }

    private static void AddHeldProps(SceneObject root, int layer)
    {
        // Every character carries one object for each HeldProp value, whatever its role, so a new
        // enum value adds an object to every character and needs a shape from HeldPropBuilder.
        foreach (HeldProp prop in Enum.GetValues<HeldProp>())
        {
            SceneObject held = HeldPropBuilder.Build(prop);
            // The lookup goes by name and its result is taken as non-null, so PropHand has to stay
            // the name of an entry in Bones. With worldPositionStays false the prop is placed in
            // the hand's own space, wherever the hand is.
            held.Transform.SetParent(root.Transform.FindDeep(PropHand)!, worldPositionStays: false);
            held.Layer = layer;
            // The hand's box reaches from the wrist at 0 down to -0.1, so -0.07 puts the prop's
            // origin in the lower half of the fist.
            held.Transform.LocalPosition = new Vector3(0, -0.07f, 0.01f);
            // Hidden until a state shows it.
            held.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The bones and their meshes alone: no physics, no animator, no props.</summary>
    public static SceneObject BuildFigure(CharacterLook look, int layer)
    {
        // Only the first letter is raised: "civilian red" becomes "Civilian red". The look's name
        // must not be empty, since its first character is read directly.
        SceneObject root = SceneObject.CreateTemplate(char.ToUpperInvariant(look.Name[0]) + look.Name[1..]);
        root.Layer = layer;
        // Finished bones by name, so that a child can find its parent. A bone listed before its
        // parent would throw here. Offsets add up along the chain: the ankle is at 0.95 - 0.02 -
        // 0.44 - 0.42 = 0.07, and the foot's 0.07 high box hangs below it, so the sole is at 0.
        // The head joint is at 1.57 and the skull's top at 1.81.
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (CharacterBone bone in Bones)
        {
            SceneObject parent = bone.Parent == null ? root : made[bone.Parent];
            SceneObject o = PrefabParts.Part(parent, bone.Name, BoneMesh(bone.Name, look), bone.LocalPosition);
            if (bone.Name == "Head") o.Tag = HeadTag;
            made[bone.Name] = o;
        }
        return root;
    }

    /// <summary>
    /// Shapes are laid out relative to the bone's joint, matching the PartCenter of that bone in
    /// Bones. The two are separate numbers, so a part that is moved or resized here needs its box
    /// in Bones changed too.
    /// </summary>
    private static Mesh BoneMesh(string bone, CharacterLook look)
    {
        var m = new MeshMerger();
        // Bulk widens the trunk along X and thickens the limbs by their radius. Neck, head, hands
        // and feet ignore it, and so do the joints and boxes in Bones: at 1.05 the chest mesh is
        // 0.42 wide while its PartSize stays 0.4.
        float w = look.Bulk;
        // Boots are recognised by colour alone: a look whose shoes equal the soldier's gets the
        // shaft on the lower leg, and any other shade counts as low shoes.
        bool boots = look.Shoes == CharacterLooks.Soldier.Shoes;
        switch (bone)
        {
            case "Hips":
                m.Add(MeshShapes.BevelledBox(new Vector3(0.34f * w, 0.2f, 0.21f), 0.03f), new Vector3(0, 0.0f, 0), look.Legs);
                // The belt is 1 cm wider and deeper than the hips at normal bulk, so it stands 5
                // mm proud on each side. The buckle's front at 0.117 in turn clears the belt's
                // front at 0.11.
                m.AddBox(new Vector3(0, 0.085f, 0), new Vector3(0.35f * w, 0.04f, 0.22f), ColorTools.Hex("#2A2622"));
                m.AddBox(new Vector3(0, 0.085f, 0.112f), new Vector3(0.05f, 0.035f, 0.01f), ColorTools.Hex("#B8A878"));
                break;
            case "Spine":
                // The box runs from -0.005 to 0.205 while the chest joint sits at 0.2, so it
                // reaches slightly into its neighbours and leaves no gap at the seams.
                m.Add(MeshShapes.BevelledBox(new Vector3(0.33f * w, 0.21f, 0.2f), 0.03f), new Vector3(0, 0.1f, 0), look.Top);
                if (look.Vest is { } lowVest) m.AddBox(new Vector3(0, 0.14f, 0), new Vector3(0.35f * w, 0.13f, 0.23f), lowVest);
                break;
            case "Chest":
                m.Add(MeshShapes.BevelledBox(new Vector3(0.4f * w, 0.3f, 0.22f), 0.05f), new Vector3(0, 0.13f, 0), look.Top);
                if (look.Vest is { } vest)
                {
                    m.Add(MeshShapes.BevelledBox(new Vector3(0.41f * w, 0.25f, 0.25f), 0.03f), new Vector3(0, 0.1f, 0), vest);
                    // Three pouches, left, middle and right. Their spacing grows with bulk but
                    // their width does not: at bulk 1 the gap is 0.1 - 0.085 = 0.015. Each is sunk
                    // 1 cm into the vest, whose front is at 0.125, and sticks out 3 cm.
                    for (int i = -1; i <= 1; i++)
                        m.Add(MeshShapes.BevelledBox(new Vector3(0.085f, 0.09f, 0.04f), 0.01f), new Vector3(i * 0.1f * w, 0.04f, 0.135f), vest.Shade(0.8f));
                }
                break;
            case "Neck":
                // A balaclava reaches down over the neck, so the neck takes the mask's colour
                // instead of the skin's.
                m.Add(MeshShapes.Cylinder(0.055f, 0.12f, 8), new Vector3(0, 0.05f, 0), look.Headgear == Headgear.Balaclava ? look.HeadgearColor : look.Skin);
                if (look.Scarf is { } scarf) m.Add(MeshShapes.Cylinder(0.072f, 0.06f, 8), new Vector3(0, 0.02f, 0), scarf);
                break;
            case "Head":
                AddHead(m, look);
                break;
            case "UpperArm.L" or "UpperArm.R":
                // The joints are 0.3 apart, so a capsule of 0.33 passes both shoulder and elbow
                // and keeps the arm closed when it bends.
                m.Add(MeshShapes.Capsule(0.058f * w, 0.33f, 8, 2), new Vector3(0, -0.15f, 0), look.Sleeves);
                // A rounded shoulder joins the arm to the chest's corner.
                m.Add(MeshShapes.Sphere(0.07f * w, 1), new Vector3(bone.EndsWith(".L", StringComparison.Ordinal) ? 0.015f : -0.015f, -0.03f, 0), look.Top);
                break;
            case "LowerArm.L" or "LowerArm.R":
                m.Add(MeshShapes.Capsule(0.05f * w, 0.27f, 8, 2), new Vector3(0, -0.125f, 0), look.Sleeves);
                break;
            case "Hand.L" or "Hand.R":
                m.Add(MeshShapes.BevelledBox(new Vector3(0.075f, 0.1f, 0.09f), 0.02f), new Vector3(0, -0.05f, 0), look.Skin);
                break;
            case "UpperLeg.L" or "UpperLeg.R":
                m.Add(MeshShapes.Capsule(0.075f * w, 0.47f, 8, 2), new Vector3(0, -0.22f, 0), look.Legs);
                break;
            case "LowerLeg.L" or "LowerLeg.R":
                m.Add(MeshShapes.Capsule(0.063f * w, 0.44f, 8, 2), new Vector3(0, -0.21f, 0), look.Legs);
                // The shaft's radius is fixed, so it covers the shin only while 0.063 times bulk
                // stays below 0.07, up to a bulk of about 1.11. The soldier's 1.05 gives 0.066.
                if (boots) m.Add(MeshShapes.Cylinder(0.07f, 0.13f, 8), new Vector3(0, -0.35f, 0), look.Shoes);
                break;
            // Both feet arrive here, and so would any bone name without a case of its own: a new
            // bone gets a shoe until it has one.
            default:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.11f, 0.07f, 0.26f), 0.022f), new Vector3(0, -0.035f, 0.05f), look.Shoes);
                break;
        }
        return m.Build(look.Name + " " + bone);
    }

    /// <summary>
    /// Everything is measured from the head joint at the base of the skull. The skull box spans X
    /// -0.1 to 0.1, Y 0 to 0.24 and Z -0.1 to 0.12, so a detail on the face shows only if its front
    /// lies beyond Z 0.12.
    /// </summary>
    private static void AddHead(MeshMerger m, CharacterLook look)
    {
        bool masked = look.Headgear == Headgear.Balaclava;
        // A headscarf is wound over the nose and mouth as well.
        bool lowerCovered = masked || look.Headgear == Headgear.Headscarf;
        Color face = masked ? look.HeadgearColor : look.Skin;
        Color g = look.HeadgearColor;
        m.Add(MeshShapes.BevelledBox(new Vector3(0.2f, 0.24f, 0.22f), 0.035f), new Vector3(0, 0.12f, 0.01f), face);
        // The mask's eye opening is a patch of skin laid on the cloth, not a hole. It spans Y 0.12
        // to 0.17, which holds the eyes at 0.143.
        if (masked) m.AddBox(new Vector3(0, 0.145f, 0.118f), new Vector3(0.15f, 0.05f, 0.01f), look.Skin);
        AddEyes(m, look, masked);
        if (!lowerCovered)
        {
            m.AddBox(new Vector3(0, 0.105f, 0.128f), new Vector3(0.03f, 0.05f, 0.03f), face.Shade(0.92f));
            AddFacialHair(m, look);
            Color lips = Color.Lerp(look.Skin.Shade(0.75f), ColorTools.Hex("#8E3B3B"), 0.4f);
            // A beard's chin box has its front at 0.13 and overlaps the mouth's height. Lips at
            // 0.122 would end at 0.127 and vanish inside it, so a bearded face moves them out to
            // 0.138.
            m.AddBox(new Vector3(0, 0.06f, look.Facial == FacialHair.Beard ? 0.133f : 0.122f), new Vector3(0.06f, 0.014f, 0.01f), lips);
        }
        // Ears make the head read as a head from the side.
        if (look.Headgear is not (Headgear.Hood or Headgear.Headscarf))
        {
            m.AddBox(new Vector3(-0.105f, 0.125f, 0), new Vector3(0.02f, 0.05f, 0.04f), face.Shade(0.95f));
            m.AddBox(new Vector3(0.105f, 0.125f, 0), new Vector3(0.02f, 0.05f, 0.04f), face.Shade(0.95f));
        }
        switch (look.Headgear)
        {
            case Headgear.Hair:
            case Headgear.Blindfold:
                // A blindfolded head is otherwise bare, so it gets the same hair as Headgear.Hair
                // and then the band on top.
                AddHair(m, look);
                if (look.Headgear == Headgear.Blindfold) m.AddBox(new Vector3(0, 0.14f, 0.005f), new Vector3(0.214f, 0.045f, 0.236f), g);
                break;
            case Headgear.Helmet:
                // Scale comes before translation, so the dome is flattened about its own centre
                // and then lifted to 0.225. The other way round the lift would shrink as well, to
                // 0.225 * 0.72 = 0.162.
                m.Add(MeshShapes.UvSphere(0.14f, 10, 6), Matrix4x4.CreateScale(1f, 0.72f, 1.08f) * Matrix4x4.CreateTranslation(0, 0.225f, 0), g);
                m.Add(MeshShapes.Cylinder(0.15f, 0.02f, 10), new Vector3(0, 0.19f, 0), g.Shade(0.85f));
                // The chin strap down both cheeks.
                m.AddBox(new Vector3(-0.101f, 0.12f, 0.03f), new Vector3(0.006f, 0.12f, 0.015f), ColorTools.Hex("#2A2622"));
                m.AddBox(new Vector3(0.101f, 0.12f, 0.03f), new Vector3(0.006f, 0.12f, 0.015f), ColorTools.Hex("#2A2622"));
                break;
            case Headgear.Cap:
                // The cap hides the crown, so only the hair at the back and sides is added. The
                // boonie and beanie do the same.
                BackHair(m, look);
                m.Add(MeshShapes.BevelledBox(new Vector3(0.215f, 0.07f, 0.228f), 0.025f), new Vector3(0, 0.228f, 0), g);
                m.AddBox(new Vector3(0, 0.2f, 0.16f), new Vector3(0.19f, 0.015f, 0.11f), g.Shade(0.85f));
                break;
            case Headgear.Boonie:
                BackHair(m, look);
                m.Add(MeshShapes.Cylinder(0.118f, 0.08f, 8), new Vector3(0, 0.24f, 0), g);
                m.Add(MeshShapes.Cylinder(0.2f, 0.015f, 10), new Vector3(0, 0.2f, 0), g.Shade(0.9f));
                break;
            case Headgear.Beanie:
                BackHair(m, look);
                // Worn above the brows, so the face still reads under it.
                m.Add(MeshShapes.BevelledBox(new Vector3(0.218f, 0.1f, 0.235f), 0.035f), new Vector3(0, 0.235f, 0), g);
                m.AddBox(new Vector3(0, 0.195f, 0f), new Vector3(0.222f, 0.022f, 0.239f), g.Shade(0.85f));
                m.Add(MeshShapes.Sphere(0.035f, 1), new Vector3(0, 0.29f, 0), g.Lighten(0.3f));
                break;
            // The mask is already done by the face colour and the eye opening. The empty case has
            // to stay, or the balaclava would fall to the default and get a flight helmet.
            case Headgear.Balaclava:
                break;
            case Headgear.Headscarf:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.226f, 0.1f, 0.24f), 0.035f), new Vector3(0, 0.22f, 0.002f), g);
                m.AddBox(new Vector3(0, 0.12f, -0.108f), new Vector3(0.222f, 0.2f, 0.03f), g.Shade(0.92f));
                m.AddBox(new Vector3(-0.108f, 0.13f, 0.0f), new Vector3(0.012f, 0.18f, 0.2f), g.Shade(0.92f));
                m.AddBox(new Vector3(0.108f, 0.13f, 0.0f), new Vector3(0.012f, 0.18f, 0.2f), g.Shade(0.92f));
                // The fold drawn over the nose and mouth, below the eyes.
                m.AddBox(new Vector3(0, 0.075f, 0.122f), new Vector3(0.206f, 0.085f, 0.012f), g.Shade(0.96f));
                break;
            case Headgear.Hood:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.24f, 0.09f, 0.25f), 0.04f), new Vector3(0, 0.235f, -0.005f), g);
                m.AddBox(new Vector3(-0.113f, 0.13f, -0.005f), new Vector3(0.018f, 0.2f, 0.24f), g.Shade(0.9f));
                m.AddBox(new Vector3(0.113f, 0.13f, -0.005f), new Vector3(0.018f, 0.2f, 0.24f), g.Shade(0.9f));
                m.AddBox(new Vector3(0, 0.11f, -0.115f), new Vector3(0.244f, 0.24f, 0.03f), g.Shade(0.9f));
                // The hood's rim frames the face.
                m.AddBox(new Vector3(0, 0.218f, 0.118f), new Vector3(0.23f, 0.03f, 0.02f), g.Shade(0.8f));
                break;
            // The flight helmet with its dark visor, and also the fallback for any headgear
            // without a case above.
            default:
                m.Add(MeshShapes.UvSphere(0.15f, 10, 6), Matrix4x4.CreateScale(1f, 0.85f, 1.08f) * Matrix4x4.CreateTranslation(0, 0.19f, -0.005f), g);
                m.AddBox(new Vector3(0, 0.16f, 0.15f), new Vector3(0.17f, 0.065f, 0.03f), ColorTools.Hex("#22313F"));
                break;
        }
    }

    // Whites, irises and brows; fighters' brows slant down to the nose, so they read stern from across a street.
    private static void AddEyes(MeshMerger m, CharacterLook look, bool masked)
    {
        Color white = ColorTools.Hex("#EFEBE4");
        Color iris = ColorTools.Hex("#2A1E14");
        Color brow = look.Hair.Shade(0.8f);
        // Sternness is read from the kit, not the role, since a look does not carry its role.
        bool stern = look.Vest != null || look.Headgear is Headgear.Balaclava or Headgear.Hood or Headgear.Headscarf;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.045f;
            // The layers are millimetres apart: face front at 0.12, mask opening at 0.123, white
            // at 0.124, iris at 0.1265. A shift of a few millimetres can bury one in the next.
            m.AddBox(new Vector3(x, 0.143f, 0.121f), new Vector3(0.04f, 0.022f, 0.006f), white);
            m.AddBox(new Vector3(x + side * -0.004f, 0.142f, 0.1245f), new Vector3(0.017f, 0.02f, 0.004f), iris);
            if (masked || look.Headgear == Headgear.Blindfold) continue;
            // Multiplying by the side mirrors the angle, in radians, so the two brows are
            // symmetric instead of leaning the same way.
            float tilt = stern ? side * -0.22f : side * 0.06f;
            // The unit box is sized first, then turned about its own centre, then moved into
            // place. Turning after the move would swing the brow around the head joint.
            m.Add(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(0.052f, 0.013f, 0.01f) * Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(x, 0.172f, 0.123f), brow);
        }
    }

    private static void AddFacialHair(MeshMerger m, CharacterLook look)
    {
        Color hair = look.Hair;
        // Reached only when nose and mouth are uncovered. A style without a case, such as None,
        // adds nothing.
        switch (look.Facial)
        {
            case FacialHair.Moustache:
                m.AddBox(new Vector3(0, 0.077f, 0.124f), new Vector3(0.07f, 0.018f, 0.012f), hair);
                break;
            case FacialHair.Beard:
                m.AddBox(new Vector3(0, 0.077f, 0.124f), new Vector3(0.07f, 0.018f, 0.012f), hair);
                m.AddBox(new Vector3(0, 0.03f, 0.1f), new Vector3(0.19f, 0.07f, 0.06f), hair);
                m.AddBox(new Vector3(-0.096f, 0.08f, 0.04f), new Vector3(0.014f, 0.1f, 0.12f), hair);
                m.AddBox(new Vector3(0.096f, 0.08f, 0.04f), new Vector3(0.014f, 0.1f, 0.12f), hair);
                break;
            case FacialHair.Stubble:
                m.AddBox(new Vector3(0, 0.045f, 0.117f), new Vector3(0.17f, 0.06f, 0.01f), Color.Lerp(look.Skin, hair, 0.35f));
                break;
        }
    }

    private static void AddHair(MeshMerger m, CharacterLook look)
    {
        Color hair = look.Hair;
        switch (look.Style)
        {
            case HairStyle.Shaved:
                // Cropped hair is a thin plate that rises 6 mm above the skull's top, coloured a
                // little more than halfway from skin to hair.
                m.AddBox(new Vector3(0, 0.241f, 0.008f), new Vector3(0.15f, 0.01f, 0.16f), Color.Lerp(look.Skin, hair, 0.55f));
                return;
            case HairStyle.Swept:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.212f, 0.08f, 0.235f), 0.03f), new Vector3(0, 0.225f, 0), hair);
                m.Add(MeshShapes.BevelledBox(new Vector3(0.19f, 0.05f, 0.1f), 0.02f), new Vector3(0.01f, 0.262f, 0.06f), hair);
                break;
            // Short, long and ponytail share this crown and differ only in what BackHair adds.
            default:
                m.Add(MeshShapes.BevelledBox(new Vector3(0.212f, 0.08f, 0.235f), 0.03f), new Vector3(0, 0.225f, 0), hair);
                break;
        }
        BackHair(m, look);
    }

    // What shows below a cap, a boonie or a beanie at the back: the nape, long hair or a ponytail.
    private static void BackHair(MeshMerger m, CharacterLook look)
    {
        Color hair = look.Hair;
        // Called directly for soft hats and through AddHair for bare heads. The other headgear
        // never gets here, so hair style does not show under it.
        switch (look.Style)
        {
            case HairStyle.Shaved:
                return;
            case HairStyle.Long:
                m.AddBox(new Vector3(0, 0.12f, -0.098f), new Vector3(0.212f, 0.22f, 0.05f), hair);
                m.AddBox(new Vector3(-0.104f, 0.14f, -0.03f), new Vector3(0.02f, 0.16f, 0.12f), hair);
                m.AddBox(new Vector3(0.104f, 0.14f, -0.03f), new Vector3(0.02f, 0.16f, 0.12f), hair);
                return;
            case HairStyle.Ponytail:
                m.AddBox(new Vector3(0, 0.16f, -0.095f), new Vector3(0.212f, 0.14f, 0.05f), hair);
                // The tail starts at Z -0.1125, inside the nape hair that ends at -0.12, so the
                // two stay joined.
                m.AddBox(new Vector3(0, 0.11f, -0.135f), new Vector3(0.05f, 0.13f, 0.045f), hair);
                return;
            default:
                m.AddBox(new Vector3(0, 0.16f, -0.095f), new Vector3(0.212f, 0.14f, 0.05f), hair);
                return;
        }
    }
}
