using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The shooter's gloved hands and sleeves in the rifle's own frame: the right hand round the pistol grip with the
/// finger along the trigger guard, the left cradling the fore-end, each forearm running back and down past the
/// elbow, so the sleeves leave the screen at its lower edge.
/// </summary>
public static class RifleHands
{
    private static readonly Color Glove = ColorTools.Hex("#3E3B35");
    private static readonly Color Palm = ColorTools.Hex("#37342F");
    private static readonly Color Knuckles = ColorTools.Hex("#2B2925");
    private static readonly Color Cuff = ColorTools.Hex("#3F4632");
    private static readonly Color Sleeve = ColorTools.Hex("#5E6A48");

    /// <summary>Where the elbows are, rifle space: below and behind the holds, well outside the weapon camera's view.</summary>
    public static readonly Vector3 RightElbow = new(0.17f, -0.38f, -0.5f);
    public static readonly Vector3 LeftElbow = new(-0.2f, -0.36f, -0.04f);

    /// <summary>How far each sleeve runs on past its elbow.</summary>
    public const float SleevePastElbow = 0.12f;

    public static Mesh Build(Vector3 grip, Vector3 foreEnd)
    {
        var m = new MeshMerger();
        RightHand(m, grip);
        LeftHand(m, foreEnd);
        return RifleParts.Sheen(m.Build("shooter hands"), 0.12f);
    }

    // Wrapped round the grip: the back of the hand on the right, fingers curled round the front, the thumb over
    // the wrist on the left and the trigger finger laid along the guard.
    private static void RightHand(MeshMerger m, Vector3 g)
    {
        m.Add(MeshShapes.BevelledBox(new Vector3(0.06f, 0.08f, 0.062f), 0.012f), g + new Vector3(0.003f, 0.002f, -0.022f), Glove);
        // Three fingers from the back of the hand round the front of the grip, their tips on its left.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.013f - i * 0.021f;
            Vector3 root = g + new Vector3(0.031f, y, 0.018f), knuckle = g + new Vector3(0.012f, y, 0.05f), tip = g + new Vector3(-0.028f, y - 0.002f, 0.042f);
            Joint(m, root, knuckle, 0.0095f, i == 0 ? Knuckles : Glove);
            Joint(m, knuckle, tip, 0.0088f, Palm);
        }
        Limb(m, g + new Vector3(-0.027f, 0.048f, -0.01f), g + new Vector3(-0.027f, 0.046f, 0.06f), 0.0085f, 0.008f, Glove);
        Limb(m, g + new Vector3(-0.024f, 0.02f, -0.04f), g + new Vector3(-0.027f, 0.075f, -0.02f), 0.01f, 0.009f, Glove);
        Forearm(m, g + new Vector3(0.01f, -0.01f, -0.045f), RightElbow);
    }

    // Cradling the fore-end: the palm under it, four fingers up its left side, the thumb along its right.
    private static void LeftHand(MeshMerger m, Vector3 f)
    {
        m.Add(MeshShapes.BevelledBox(new Vector3(0.064f, 0.026f, 0.09f), 0.01f), f + new Vector3(0f, -0.027f, 0f), Glove);
        // Each finger in two rounded joints, up the side and curling over its shoulder; the little finger shortest.
        for (int i = 0; i < 4; i++)
        {
            float z = -0.03f + i * 0.02f, reach = i == 3 ? 0.8f : 1f;
            Vector3 root = f + new Vector3(-0.027f, -0.024f, z), knuckle = f + new Vector3(-0.0315f, 0.006f * reach, z + 0.002f);
            Vector3 tip = knuckle + (new Vector3(0.008f, 0.019f, 0.002f) * reach);
            Joint(m, root, knuckle, 0.0085f, i % 2 == 0 ? Glove : Palm);
            Joint(m, knuckle, tip, 0.0078f, Glove);
        }
        Joint(m, f + new Vector3(0.024f, -0.024f, -0.03f), f + new Vector3(0.029f, -0.008f, 0.022f), 0.0095f, Glove);
        Forearm(m, f + new Vector3(-0.008f, -0.03f, -0.03f), LeftElbow);
    }

    // The glove's cuff over the wrist, then the sleeve widening to the elbow and on past it.
    private static void Forearm(MeshMerger m, Vector3 wrist, Vector3 elbow)
    {
        Vector3 along = Vector3.Normalize(elbow - wrist);
        Vector3 cuffEnd = wrist + along * 0.07f;
        Limb(m, wrist, cuffEnd, 0.027f, 0.031f, Glove);
        Limb(m, cuffEnd - along * 0.01f, cuffEnd + along * 0.03f, 0.037f, 0.039f, Cuff);
        Limb(m, cuffEnd + along * 0.03f, elbow + along * SleevePastElbow, 0.042f, 0.056f, Sleeve);
    }

    // A rounded finger joint from a to b.
    private static void Joint(MeshMerger m, Vector3 a, Vector3 b, float radius, Color colour)
    {
        Quaternion turn = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(b - a));
        m.Add(MeshShapes.Capsule(radius, Vector3.Distance(a, b) + 2f * radius, 6, 1), (a + b) / 2, turn, colour);
    }

    // A tapered round piece from a to b (radius ra at a, rb at b).
    private static void Limb(MeshMerger m, Vector3 a, Vector3 b, float ra, float rb, Color colour)
    {
        Quaternion turn = Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(b - a));
        m.Add(MeshShapes.Frustum(ra, rb, Vector3.Distance(a, b), 8), (a + b) / 2, turn, colour);
    }
}
