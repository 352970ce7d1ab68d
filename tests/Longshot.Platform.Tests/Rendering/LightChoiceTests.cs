/*
 * Tests how lights are picked per draw instead of per camera. SetView reduces the scene's lights
 * to Candidates for one view; For then returns a bit mask over that list for a given box, and
 * Reaching with NextPass hands out the lights left over in further passes. SetView has to run
 * first, and a mask is only meaningful with the candidate list it was made from.
 */
using System.Numerics;
using Xunit;

namespace Longshot.Platform.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class LightChoiceTests
{
    /// <summary>
    /// The far plane of 300 matters to the case with a lamp at depth 340.
    /// </summary>
    private static Camera MakeCamera()
    {
        var o = new SceneObject("cam");
        Camera c = o.AddComponent<Camera>();
        c.FarClipPlane = 300f;
        c.Aspect = 16f / 9f;
        return c;
    }

    private static Light Lamp(Vector3 at, float range = 12f, float intensity = 3f, LightType type = LightType.Point)
    {
        var o = new SceneObject("lamp");
        o.Transform.Position = at;
        Light l = o.AddComponent<Light>();
        l.Type = type;
        l.Range = range;
        l.Intensity = intensity;
        return l;
    }

    /// <summary>
    /// Turns a mask back into lights: bit i stands for Candidates[i]. The shifted one must be a
    /// ulong, since an int shift would wrap round from index 32.
    /// </summary>
    private static List<Light> Chosen(LightChoice choice, Bounds box)
    {
        ulong mask = choice.For(box);
        return choice.Candidates.Where((_, i) => (mask & (1UL << i)) != 0).ToList();
    }

    /// <summary>
    /// The box is 1.8 tall and centred 0.9 above the feet, so its underside rests at the given
    /// point.
    /// </summary>
    private static Bounds Figure(Vector3 feet) => new(feet + new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.4f));

    [Fact]
    public void A_far_target_keeps_its_own_lamp_when_more_lamps_stand_nearer_the_camera()
    {
        // A roof's view down a lit street: five lamps near the player, one beside a target 90 m out.
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        // The five lamps stand at X -12, -6, 0, 6 and 12, all at depth 12.
        var near = Enumerable.Range(0, 5).Select(i => Lamp(new Vector3(i * 6f - 12f, 4f, 12f))).ToList();
        Light far = Lamp(new Vector3(1f, 4f, 90f));
        var choice = new LightChoice();
        choice.SetView(near.Append(far).ToList(), cam.View);

        // The camera keeps all six, more than one draw takes, so the choice between them is left
        // to each box.
        Assert.Equal(6, choice.Candidates.Count);
        Assert.Equal(new[] { far }, Chosen(choice, Figure(new Vector3(0f, 0f, 90f))));
        // A patch of street by the player gets the lamps whose pools reach it, and not the far one.
        List<Light> street = Chosen(choice, new Bounds(new Vector3(-10f, 0f, 12f), new Vector3(4f, 0.2f, 4f)));
        // The patch spans X -12 to -8. The lamp at X 0 is about 8.9 from its nearest point, within
        // the range of 12; the one at X 6 is at least 14 away.
        Assert.Equal(new HashSet<Light> { near[0], near[1], near[2] }, street.ToHashSet());
    }

    [Fact]
    public void A_draw_takes_the_four_lamps_that_add_most_to_its_box()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        Bounds box = Figure(new Vector3(0f, 0f, 40f));
        // Same range; the nearer and the brighter add more. The dim one and the farthest one lose.
        Light a = Lamp(new Vector3(1f, 3f, 40f));
        Light b = Lamp(new Vector3(-2f, 3f, 40f));
        // This lamp is nearer the box than b, c and d, so ranking by distance alone would wrongly
        // keep it.
        Light dim = Lamp(new Vector3(0f, 3f, 41f), intensity: 0.2f);
        // Farther from the box than d but twice as bright, so it earns its place by intensity.
        Light c = Lamp(new Vector3(0f, 3f, 45f), intensity: 6f);
        Light d = Lamp(new Vector3(4f, 3f, 38f));
        Light farthest = Lamp(new Vector3(0f, 3f, 50f));
        var choice = new LightChoice();
        // The two that should lose are passed among the first, so taking lights in list order
        // would fail.
        choice.SetView([farthest, dim, a, b, c, d], cam.View);

        List<Light> got = Chosen(choice, box);
        Assert.Equal(new HashSet<Light> { a, b, c, d }, got.ToHashSet());
    }

    /// <summary>
    /// Each row is chosen to turn on one rule. With range 12, a lamp at Z -5 reaches forward to 7
    /// and counts, one at -30 stops at -18, and one at 340 comes back only to 328, short of the far
    /// plane at 300.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, LightType, bool> Kept() => new()
    {
        // what, where, range, intensity, type, a candidate
        { "in view", new Vector3(0f, 4f, 30f), 12f, 3f, LightType.Point, true },
        { "behind, but its reach comes into view", new Vector3(0f, 4f, -5f), 12f, 3f, LightType.Point, true },
        { "behind, out of reach of the view", new Vector3(0f, 4f, -30f), 12f, 3f, LightType.Point, false },
        { "beyond the far plane, out of reach", new Vector3(0f, 4f, 340f), 12f, 3f, LightType.Point, false },
        { "switched down to nothing", new Vector3(0f, 4f, 30f), 12f, 0f, LightType.Point, false },
        { "no range", new Vector3(0f, 4f, 30f), 0f, 3f, LightType.Point, false },
        { "the sun lights everything anyway", new Vector3(0f, 4f, 30f), 12f, 3f, LightType.Directional, false },
        { "a spot in view", new Vector3(0f, 4f, 30f), 12f, 3f, LightType.Spot, true },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_camera_keeps_the_lit_point_and_spot_lights_that_reach_its_view(string what, Vector3 at, float range, float intensity, LightType type, bool kept)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        Light l = Lamp(at, range, intensity, type);
        var choice = new LightChoice();
        choice.SetView([l], cam.View);
        // The row's description is the failure message, so a failing case names itself.
        Assert.True(kept == choice.Candidates.Contains(l), what);
    }

    [Fact]
    public void A_box_out_of_every_lamps_reach_gets_none_and_a_box_touching_the_edge_gets_it()
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        Light l = Lamp(new Vector3(0f, 4f, 30f), range: 10f);
        var choice = new LightChoice();
        choice.SetView([l], cam.View);
        // The nearest point of the box counts, not its centre: a long wall reaches into the pool.
        Assert.Equal(0UL, choice.For(new Bounds(new Vector3(0f, 4f, 42f), new Vector3(1f))));
        // This box runs from Z 32 to 58: its centre is 15 away but its near face only 2. The lamp
        // is the sole candidate, so its mask is bit 0, the value 1.
        Assert.Equal(1UL, choice.For(new Bounds(new Vector3(0f, 4f, 45f), new Vector3(1f, 1f, 26f))));
    }
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(13)]
    public void A_street_under_many_lamps_gets_every_one_of_them_once_over_its_draw_and_added_passes(int lamps)
    {
        using var host = new HeadlessHost();
        Camera cam = MakeCamera();
        // Lamps alternate between the two sides, 7 apart in depth. Even the thirteenth, at Z 94,
        // hangs over the street box, which ends at Z 130, so all of them reach it.
        var all = Enumerable.Range(0, lamps).Select(i => Lamp(new Vector3(i % 2 == 0 ? -5f : 5f, 4f, 10f + i * 7f))).ToList();
        // One lamp off the street, out of its reach, is kept by the camera but given to no pass.
        Light aside = Lamp(new Vector3(60f, 4f, 80f));
        var choice = new LightChoice();
        choice.SetView(all.Append(aside).ToList(), cam.View);
        var street = new Bounds(new Vector3(0f, 0f, 60f), new Vector3(14f, 0.1f, 140f));

        ulong own = choice.For(street);
        // The lights of the box's own draw are masked out first, or they would be added a second
        // time. NextPass takes its lights out of rest through the ref parameter, which is what
        // ends the loop.
        ulong rest = choice.Reaching(street) & ~own;
        var passes = new List<ulong> { own };
        while (rest != 0) passes.Add(LightChoice.NextPass(ref rest));

        Assert.All(passes, p => Assert.InRange(System.Numerics.BitOperations.PopCount(p), 1, LightChoice.MaxPerDraw));
        // The bit counts add up to the number of lamps and the union below holds each lamp;
        // together these prove that none is missed or given twice.
        Assert.Equal(lamps, passes.Sum(p => System.Numerics.BitOperations.PopCount(p)));
        ulong union = passes.Aggregate(0UL, (a, p) => a | p);
        Assert.Equal(all.ToHashSet(), choice.Candidates.Where((_, i) => (union & (1UL << i)) != 0).ToHashSet());
        // Rounds the division up, so no pass is wasted: with a limit of four, 9 lamps take 3
        // passes and 13 take 4.
        Assert.Equal((lamps + LightChoice.MaxPerDraw - 1) / LightChoice.MaxPerDraw, passes.Count);
    }
}
