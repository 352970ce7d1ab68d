/*
 * Checks the first-person rifle both as a bare model and in a running level. The model tests
 * measure how closely the gloves meet the body and compare the skin pictures pixel by pixel. The
 * in-play tests start a level through GameDriver, find the rifle under the player's weapon, and
 * inspect its materials or follow it through the weapon camera frame by frame. Level, player and
 * input are reached through static members, so each test sets up its own game or host and disposes
 * it at the end.
 */
using System.Numerics;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes.Art;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Art;

/// <summary>The rifle the player holds all game: hands on it, in front of the weapon camera in every pose, skins of its own.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeldRifleTests
{
    private static Mesh PartMesh(SceneObject rifle, string name) =>
        rifle.Transform.Find(name)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;

    // The closest any vertex of the hands within reach of a hold comes to the body's surface there.
    private static float Gap(Mesh hands, Mesh body, Vector3 hold, float reach)
    {
        // Collects the body triangles whose centroid is within one and a half times the reach,
        // which is 10.5 cm for a reach of 7 cm. A long triangle with a distant centroid is left
        // out even if it passes close by.
        var near = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < body.Triangles.Length; t += 3)
        {
            Vector3 a = body.Vertices[body.Triangles[t]], b = body.Vertices[body.Triangles[t + 1]], c = body.Vertices[body.Triangles[t + 2]];
            if (Vector3.Distance((a + b + c) / 3f, hold) < reach * 1.5f) near.Add((a, b, c));
        }
        // A hold point that is nowhere near the body fails here.
        Assert.NotEmpty(near);
        // Stays at the maximum when no hand vertex is within reach, so absent hands fail the
        // caller's limit instead of passing it.
        float best = float.MaxValue;
        foreach (Vector3 p in hands.Vertices)
        {
            if (Vector3.Distance(p, hold) > reach) continue;
            foreach ((Vector3 a, Vector3 b, Vector3 c) in near) best = MathF.Min(best, PointTriangle(p, a, b, c));
        }
        return best;
    }

    // Distance from a point to a triangle (the closest point by regions of the triangle).
    private static float PointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // Regions are tried in turn: a corner when p lies beyond it along both of its edges, then
        // an edge, then the face. Later branches rely on the earlier ones having returned.
        if (d1 <= 0f && d2 <= 0f) return Vector3.Distance(p, a);
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return Vector3.Distance(p, b);
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab, so the quotient is how far along the edge the
        // closest point lies, from 0 to 1.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return Vector3.Distance(p, a + ab * (d1 / (d1 - d3)));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return Vector3.Distance(p, c);
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return Vector3.Distance(p, a + ac * (d2 / (d2 - d6)));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return Vector3.Distance(p, b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        float denom = 1f / (va + vb + vc);
        // Here p projects inside the face, and va, vb and vc are the corner weights before
        // scaling. For a = (0,0,0), b = (1,0,0), c = (0,1,0) and p = (0.25,0.25,2) they are 0.5,
        // 0.25 and 0.25, so the closest point is (0.25,0.25,0) and the distance 2.
        return Vector3.Distance(p, a + ab * (vb * denom) + ac * (vc * denom));
    }

    [Fact]
    public void The_gloves_close_on_the_grip_and_the_fore_end_and_the_pictures_leave_the_hands_off()
    {
        using var host = new HeadlessHost();
        SceneObject rifle = SniperRifleBuilder.Build();
        Mesh hands = PartMesh(rifle, SniperRifleBuilder.HandsName), body = PartMesh(rifle, SniperRifleBuilder.BodyName);
        foreach ((string hold, Vector3 at) in new[] { ("grip", SniperRifleBuilder.GripHold), ("fore-end", SniperRifleBuilder.ForeEndHold) })
            Assert.True(Gap(hands, body, at, 0.07f) < 0.004f, "the glove floats off the " + hold);
        // Built without hands, the rifle has no such child at all.
        Assert.Null(SniperRifleBuilder.Build(hands: false).Transform.Find(SniperRifleBuilder.HandsName));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Pose { Idle, Zoomed, Reloading, Firing }

    [Theory]
    [InlineData(Pose.Idle)]
    [InlineData(Pose.Zoomed)]
    [InlineData(Pose.Reloading)]
    [InlineData(Pose.Firing)]
    public void Every_pose_keeps_the_rifle_ahead_of_the_weapon_cameras_near_plane_and_the_sleeves_running_off_screen(Pose pose)
    {
        using var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        FPSPlayer player = FPSPlayer.instance!;
        var rifle = (WeaponBehavior)player.playerWeapons!.sniperWeapon!;
        Camera weaponCamera = player.cameraControl!.weaponCamera!;
        // The model is recognised by having a body child, and inactive objects are searched as
        // well.
        Transform model = rifle.SceneObject.GetComponentsInChildren<Transform>(true).First(t => t.Find(SniperRifleBuilder.BodyName) != null);
        Transform hands = model.Find(SniperRifleBuilder.HandsName)!;
        switch (pose)
        {
            case Pose.Zoomed:
                game.ClickAt(new Vector2(640f, 360f), MouseButton.Right);
                game.Host.Seconds(0.5f);
                Assert.True(player.zoomed);
                break;
            case Pose.Reloading:
                // Two rounds short of a full clip, so that there is something to reload.
                rifle.bulletsLeft = rifle.bulletsPerClip - 2;
                game.Tap(Key.R);
                Assert.True(player.ironsights!.reloading);
                break;
            case Pose.Firing:
                // The button is held for one whole frame so that the game sees it down; the frames
                // checked below come after the shot.
                Input.Simulated.Press(MouseButton.Left);
                game.Host.Frame();
                Input.Simulated.Release(MouseButton.Left);
                break;
        }
        // What lies nearer than this is cut by the near plane; it must be off screen there, as the stock behind the eye is.
        float cut = weaponCamera.NearClipPlane + 0.02f;
        // Set to the last offending vertex of a frame, which then ends the loop, so the message
        // names the first bad frame.
        string? clipped = null;
        bool muzzleSeen = false;
        var sleeveEnds = new[] { RifleHands.RightElbow, RifleHands.LeftElbow };
        for (int frame = 0; frame < 150 && clipped == null; frame++)
        {
            game.Host.Frame();
            Vector3 eye = weaponCamera.Transform.Position, forward = weaponCamera.Transform.Forward;
            foreach (MeshRenderer r in model.GetComponentsInChildren<MeshRenderer>(false))
            {
                // The hands are left out because the sleeves are meant to run past the camera;
                // their elbow ends are checked separately below.
                if (r.Transform == hands || r.Mesh is not { } mesh) continue;
                Matrix4x4 world = r.Transform.LocalToWorld;
                foreach (Vector3 v in mesh.Vertices)
                {
                    Vector3 p = Vector3.Transform(v, world);
                    float depth = Vector3.Dot(p - eye, forward);
                    if (depth >= cut) continue;
                    // A point at or behind the eye cannot be projected usefully, so it is first
                    // moved straight ahead to the cut depth. With a cut of 3 cm, a vertex 5 cm
                    // behind the eye moves 8 cm forward. If it then lands in the viewport, the cut
                    // would be visible.
                    Vector3 onPlane = weaponCamera.WorldToViewportPoint(p + forward * (cut - depth));
                    if (onPlane is { X: > 0f and < 1f, Y: > 0f and < 1f }) clipped = r.SceneObject.Name + " at frame " + frame + ", " + depth + " m from the eye";
                }
            }
            Vector3 muzzle = weaponCamera.WorldToViewportPoint(model.Find(SniperRifleBuilder.MuzzleName)!.Position);
            // Once is enough: recoil or a reload may carry the muzzle out of view in some frames.
            muzzleSeen |= muzzle is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f };
            foreach (Vector3 elbow in sleeveEnds)
            {
                // An elbow behind the camera has a Z of zero or less and counts as off screen.
                Vector3 end = weaponCamera.WorldToViewportPoint(Vector3.Transform(elbow, hands.LocalToWorld));
                Assert.False(end is { X: > 0f and < 1f, Y: > 0f and < 1f, Z: > 0f }, "a sleeve ends on screen at frame " + frame + ": " + end);
            }
        }
        Assert.True(clipped == null, "the near plane cuts the rifle on screen: " + clipped);
        if (pose != Pose.Zoomed) Assert.True(muzzleSeen, "the muzzle never shows");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_rifle_in_play_wears_the_chosen_skin_painted_and_the_gloves_stay_unskinned(int gun)
    {
        using var game = new GameDriver();
        // Stored before the level starts, because the rifle built for the level is the one
        // examined.
        Prefs.SetInt(CustomGunSetter._CURRENT_GUN_PP, gun);
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        var rifle = (WeaponBehavior)FPSPlayer.instance!.playerWeapons!.sniperWeapon!;
        Transform model = rifle.SceneObject.GetComponentsInChildren<Transform>(true).First(t => t.Find(SniperRifleBuilder.BodyName) != null);
        Material body = model.Find(SniperRifleBuilder.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        // The same shared material object is expected, not an equal copy.
        Assert.Same(SniperRifleBuilder.SkinFor(gun), body);
        Assert.NotNull(body.Texture);
        Assert.NotSame(body, model.Find(SniperRifleBuilder.HandsName)!.SceneObject.GetComponent<MeshRenderer>()!.Material);
    }

    // A colour scaled channel by channel is a tint: the ratio of one picture to another is the same everywhere.
    private static float ShareUnlikeATint(Texture a, Texture b)
    {
        var ratios = new List<Vector3>();
        // Four bytes a pixel, alpha last. The second picture is read with the first one's indices,
        // so it must be at least as large.
        byte[] p = a.Pixels, q = b.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] < 250 || q[i + 3] < 250) continue;
            // The scope, bolt and magazine wear no skin: only what the skin changes counts.
            if (Math.Abs(p[i] - q[i]) + Math.Abs(p[i + 1] - q[i + 1]) + Math.Abs(p[i + 2] - q[i + 2]) < 6) continue;
            // Adding 5 to both sides avoids division by zero and calms noise in dark pixels: 0
            // against 10 gives 3 instead of infinity.
            ratios.Add(new Vector3((q[i] + 5f) / (p[i] + 5f), (q[i + 1] + 5f) / (p[i + 1] + 5f), (q[i + 2] + 5f) / (p[i + 2] + 5f)));
        }
        Vector3 median = new(Median(ratios.Select(r => r.X)), Median(ratios.Select(r => r.Y)), Median(ratios.Select(r => r.Z)));
        // The share of changed pixels whose ratio strays from the median by more than 30% of its
        // length. A picture at half brightness has ratios near 0.5 everywhere, so its share is
        // close to zero.
        return ratios.Count(r => Vector3.Distance(r, median) > 0.3f * median.Length()) / (float)ratios.Count;
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: 1, 2, 3, 4 gives 3. An
    /// empty sequence throws, so two pictures without any differing pixels also fail the test.
    /// </summary>
    private static float Median(IEnumerable<float> values)
    {
        float[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    [Fact]
    public void Each_skin_is_a_pattern_of_its_own_not_a_tint_of_another()
    {
        using var host = new HeadlessHost();
        Texture[] pictures = Enumerable.Range(1, 4).Select(RiflePictures.Get).ToArray();
        // Compares each of the six pairs once; index 0 is skin 1.
        for (int a = 0; a < pictures.Length; a++)
        for (int b = a + 1; b < pictures.Length; b++)
        {
            float share = ShareUnlikeATint(pictures[a], pictures[b]);
            Assert.True(share > 0.25f, "skin " + (b + 1) + " is close to a tint of skin " + (a + 1) + " (" + share + ")");
        }
    }
}
