using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>
/// The character's animator controller: one state with a procedural clip for every name of
/// <see cref="CharacterBuilder.AnimatorStates"/>. Each clip keys every bone's local rotation, the hips' height and
/// the held props, so entering a state sets the whole body and shows only the prop that state holds (the others
/// are keyed to zero scale).
/// </summary>
public static class CharacterAnimations
{
    private static readonly Lazy<AnimatorController> Shared = new(BuildController);

    /// <summary>One controller serves every character: it is read-only data.</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>The path of a bone below the character's root, for clip curves and <see cref="Transform.Find"/>.</summary>
    public static string PathOf(string bone)
    {
        CharacterBone b = CharacterBuilder.Bones.First(x => x.Name == bone);
        return b.Parent == null ? b.Name : PathOf(b.Parent) + "/" + b.Name;
    }

    public static string PropPath(HeldProp prop) => PathOf(CharacterBuilder.PropHand) + "/" + prop;

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Character");
        AnimatorLayer layer = controller.BaseLayer;
        foreach (string state in CharacterBuilder.AnimatorStates)
        {
            (float length, bool loop, Func<float, CharacterPose> pose) = Recipe(state);
            layer.AddState(state, Clip(state, length, loop, pose), 1f, loop);
        }
        layer.DefaultState = "Idle";
        return controller;
    }

    /// <summary>Samples a pose function (of the time through the clip, 0 to 1) into a clip.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, Func<float, CharacterPose> pose)
    {
        var keys = new ClipKeys();
        int samples = Math.Max(2, (int)MathF.Ceiling(length * 8f)) ;
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples;
            // A loop ends on its first pose exactly, so the seam does not jump.
            CharacterPose p = pose(loop && i == samples ? 0f : u);
            float t = u * length;
            foreach (CharacterBone bone in CharacterBuilder.Bones) keys.Rotation(PathOf(bone.Name), t, p[bone.Name]);
            keys.Key("Hips", AnimatedProperty.PositionY, t, p.HipsHeight);
            keys.Key("Hips", AnimatedProperty.PositionZ, t, p.HipsForward);
            foreach (HeldProp prop in Enum.GetValues<HeldProp>())
            {
                bool shown = p.Prop == prop;
                keys.Scale(PropPath(prop), t, shown ? 1f : 0f);
                if (shown) keys.Rotation(PropPath(prop), t, p.PropEuler);
            }
        }
        return keys.Build(name, loop);
    }

    private static float Wave(float u, float cycles = 1f, float offset = 0f) => MathF.Sin((u * cycles + offset) * MathF.Tau);

    private static (float Length, bool Loop, Func<float, CharacterPose> Pose) Recipe(string state) => state switch
    {
        "Idle" => (3f, true, u => Stand(u)),
        "Walk" => (1.1f, true, u => Stride(u, legs: 26f, knee: 40f, arms: 22f, lean: 3f, bob: 0.025f)),
        "Run" => (0.7f, true, u => Run(u)),
        "Phone" => (3f, true, u => Stand(u).Set("UpperArm.R", -60f, -90f, 90f).Set("LowerArm.R", -140f).Set("Hand.R", 0f, 0f, -10f)
            .Set("Head", 4f + 3f * Wave(u), 12f).Holding(HeldProp.Phone, new Vector3(60f, 0f, 0f))),
        "Texting" => (2.5f, true, u => Stand(u).Pair("UpperArm", -20f, 0f, 8f).Pair("LowerArm", -75f, 0f, -8f)
            .Set("Head", 28f + 2f * Wave(u, 2f)).Set("Hand.R", 0f, 0f, 6f * Wave(u, 3f)).Holding(HeldProp.Phone, new Vector3(0f, 0f, 0f))),
        "GunPointVictim" => (1.2f, true, u => Stand(u).Pair("UpperArm", -150f + 3f * Wave(u, 2f), 0f, 22f).Pair("LowerArm", -35f)
            .Set("Head", 10f, 0f, 2f * Wave(u, 3f)).Set("Spine", -4f)),
        "GunPointVillian" => (2.4f, true, u => Aim(Stand(u), 0.5f * Wave(u)).Holding(HeldProp.Pistol)),
        "BaseballBatRun" => (0.7f, true, u => Run(u).Set("UpperArm.R", -70f, 0f, 25f).Set("LowerArm.R", -110f)
            .Holding(HeldProp.BaseballBat, new Vector3(-20f, 0f, 0f))),
        "MachetteRun" => (0.7f, true, u => Run(u).Set("UpperArm.R", -155f + 8f * Wave(u), 0f, 10f).Set("LowerArm.R", -40f)
            .Holding(HeldProp.Machete, new Vector3(150f, 0f, 0f))),
        "TruckDriving" => (3f, true, u => Seated(u).Pair("UpperArm", -55f + 2f * Wave(u), 0f, 6f).Pair("LowerArm", -40f)
            .Set("UpperArm.R", -55f - 6f * Wave(u), 0f, 6f).Set("UpperArm.L", -55f + 6f * Wave(u), 0f, -6f).Set("Head", 0f, 10f * Wave(u, 0.5f))),
        "HeliDrive" => (4f, true, u => Seated(u).Set("UpperArm.R", -25f, 0f, 8f).Set("LowerArm.R", -70f + 5f * Wave(u, 2f))
            .Set("UpperArm.L", -15f, 0f, -12f).Set("LowerArm.L", -45f).Set("Head", 6f, 25f * Wave(u))),
        "Sitting" => (4f, true, u => Seated(u).Pair("UpperArm", -18f, 0f, 4f).Pair("LowerArm", -60f).Set("Head", 5f + 3f * Wave(u))),
        "BriefcaseIdle" => (3f, true, u => Stand(u).Set("UpperArm.R", 0f, 0f, 4f).Holding(HeldProp.Briefcase, Vector3.Zero)),
        "PistolDraw" => (0.8f, false, u => Aim(Stand(0f), 0f, Mathx.SmoothStep(0f, 1f, u)).Holding(HeldProp.Pistol)),
        "PistolIdle" => (3f, true, u => Stand(u).Set("UpperArm.R", -30f, 0f, 6f).Set("LowerArm.R", -20f).Holding(HeldProp.Pistol)),
        "PistolKneelingIdle" => (3f, true, u => Aim(Kneel(u), 0.4f * Wave(u)).Holding(HeldProp.Pistol)),
        "PistolShooting" => (0.5f, true, u => Aim(Stand(0f), 0f, 1f, Recoil(u)).Holding(HeldProp.Pistol)),
        "RifleIdle" => (3f, true, u => LowReady(Stand(u)).Holding(HeldProp.Rifle)),
        "RifleIdleBored" => (6f, true, u => LowReady(Stand(u)).Set("UpperArm.R", -20f, 0f, 10f).Set("LowerArm.R", -60f)
            .Set("Head", 8f, 35f * Wave(u), 4f * Wave(u, 2f)).Set("Hips", 0f, 0f, 3f * Wave(u)).Set("Spine", 0f, 0f, -3f * Wave(u)).Holding(HeldProp.Rifle)),
        "Nervous Look around" => (3f, true, u => Stand(u).Set("Head", 5f, 55f * Wave(u)).Set("Chest", 0f, 15f * Wave(u, 1f, -0.05f))
            .Pair("UpperArm", -10f, 0f, 12f).Pair("LowerArm", -50f)),
        "Praying" => (3f, true, u => KneelBoth(u).Pair("UpperArm", -28f, 0f, -12f).Pair("LowerArm", -95f, 0f, -20f)
            .Set("Head", 25f + 4f * Wave(u)).Set("Spine", 4f + 3f * Wave(u))),
        "Sniping" => (3f, true, u => Shoulder(Kneel(u))),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "no recipe"),
    };

    /// <summary>Standing at ease, breathing: a slow swell of the chest and a drift of the arms.</summary>
    private static CharacterPose Stand(float u)
    {
        float b = Wave(u);
        return new CharacterPose { HipsHeight = CharacterPose.StandingHipsHeight + 0.004f * b }
            .Set("Spine", -1f * b).Set("Chest", -1.5f * b).Set("Head", 2f * b)
            .Pair("UpperArm", 2f * b, 0f, 5f + 1.5f * b).Pair("LowerArm", -8f)
            .Pair("Hand", 0f, 0f, -4f);
    }

    /// <summary>A walking or running stride: legs and arms swing against each other, the knee folds on the swing forward.</summary>
    private static CharacterPose Stride(float u, float legs, float knee, float arms, float lean, float bob)
    {
        float s = Wave(u), c = MathF.Cos(u * MathF.Tau);
        var p = new CharacterPose
        {
            // Lowest when the feet are apart, twice a stride.
            HipsHeight = CharacterPose.StandingHipsHeight - bob * (1f - MathF.Abs(c)) - 0.01f * knee / 40f,
        };
        float kneeL = knee * MathF.Max(0f, c) + 6f, kneeR = knee * MathF.Max(0f, -c) + 6f;
        p.Set("UpperLeg.L", -legs * s).Set("LowerLeg.L", kneeL).Set("Foot.L", legs * s * 0.3f - kneeL * 0.4f);
        p.Set("UpperLeg.R", legs * s).Set("LowerLeg.R", kneeR).Set("Foot.R", -legs * s * 0.3f - kneeR * 0.4f);
        p.Set("UpperArm.L", arms * s, 0f, -6f).Set("UpperArm.R", -arms * s, 0f, 6f);
        p.Pair("LowerArm", -15f - arms * 0.5f);
        p.Set("Hips", 0f, 5f * s).Set("Spine", lean, -3f * s).Set("Chest", lean * 0.5f, -4f * s).Set("Head", -lean, 3f * s);
        return p;
    }

    private static CharacterPose Run(float u) =>
        Stride(u, legs: 42f, knee: 85f, arms: 40f, lean: 10f, bob: 0.05f).Pair("LowerArm", -85f);

    /// <summary>Sitting on a seat at knee height, feet on the floor.</summary>
    private static CharacterPose Seated(float u)
    {
        CharacterPose p = Stand(u);
        p.HipsHeight = 0.52f;
        return p.Pair("UpperLeg", -88f, 0f, 4f).Pair("LowerLeg", 86f).Pair("Foot", 2f);
    }

    /// <summary>On the right knee, the left foot planted forward.</summary>
    private static CharacterPose Kneel(float u)
    {
        CharacterPose p = Stand(u);
        p.HipsHeight = 0.56f + 0.004f * Wave(u);
        return p.Set("UpperLeg.L", -85f, 0f, -6f).Set("LowerLeg.L", 85f).Set("UpperLeg.R", 8f, 0f, 4f).Set("LowerLeg.R", 92f).Set("Foot.R", 40f)
            .Set("Spine", 4f);
    }

    /// <summary>On both knees, sitting back a little.</summary>
    private static CharacterPose KneelBoth(float u)
    {
        CharacterPose p = Stand(u);
        p.HipsHeight = 0.5f;
        return p.Pair("UpperLeg", 5f, 0f, 3f).Pair("LowerLeg", 95f).Pair("Foot", 45f);
    }

    /// <summary>A pistol held out in both hands, drawn <paramref name="draw"/> of the way up from the hip.</summary>
    private static CharacterPose Aim(CharacterPose p, float sway, float draw = 1f, float kick = 0f)
    {
        float up = Mathx.Lerp(-10f, -88f, draw) - kick + sway;
        p.Set("UpperArm.R", up, 0f, Mathx.Lerp(6f, -4f, draw)).Set("LowerArm.R", Mathx.Lerp(-25f, -4f, draw) - kick * 0.5f)
            .Set("UpperArm.L", Mathx.Lerp(0f, -78f, draw) + sway, 0f, Mathx.Lerp(-6f, 24f, draw)).Set("LowerArm.L", Mathx.Lerp(-10f, -22f, draw), 0f, Mathx.Lerp(0f, 18f, draw))
            .Set("Head", 6f, 0f).Set("Chest", 0f, Mathx.Lerp(0f, -6f, draw));
        return p;
    }

    // A sharp kick of the arms at the start of each shot, settling over the rest of it.
    private static float Recoil(float u) => u < 0.1f ? u / 0.1f * 14f : 14f * MathF.Exp(-(u - 0.1f) * 9f);

    /// <summary>The rifle across the body, muzzle low and to the left.</summary>
    private static CharacterPose LowReady(CharacterPose p) =>
        p.Set("UpperArm.R", -25f, 0f, 8f).Set("LowerArm.R", -70f, -20f).Set("UpperArm.L", -40f, 0f, 18f).Set("LowerArm.L", -85f, 0f, 25f)
            .Set("Hand.R", 0f, 0f, 0f).Holding(HeldProp.Rifle, new Vector3(70f, -40f, 0f));

    /// <summary>The rifle shouldered and aimed along +Z, the head down on the stock.</summary>
    private static CharacterPose Shoulder(CharacterPose p) =>
        p.Set("UpperArm.R", -80f, 0f, 28f).Set("LowerArm.R", -30f, 0f, -20f).Set("UpperArm.L", -82f, 0f, 12f).Set("LowerArm.L", -8f, 0f, 10f)
            .Set("Head", 12f, 8f, -6f).Holding(HeldProp.Rifle, new Vector3(90f, -15f, 0f));
}
