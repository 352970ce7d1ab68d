using System.Numerics;
using Longshot.Cinematics;
using Longshot.Platform;

namespace Longshot.Tools.Playtest;

/// <summary>
/// What the replay's picture must show while its bullet flies: the trail drawn along the line from the rifle to the
/// round as the replay camera sees it, and the target's stand-in on the screen, drawn (not flat) where its parts
/// project. The projections are taken from the frame before the saved one; the checks allow for one frame's move.
/// </summary>
public static class ReplayShot
{
    public static Func<ScreenImage, string?> Check(ShotReplay replay)
    {
        if (replay.view is not { } camera || replay.Trail is not { } trail || replay.recorder is not { } recorder || recorder.Target < 0)
            return _ => "the replay was not playing";
        CameraView view = camera.View;
        // Along the line in the world, closely: the camera rides near the round, so only its last metres are in view.
        Vector3[] line = Enumerable.Range(1, 399).Select(k => view.WorldToViewport(Vector3.Lerp(trail.Positions[0], trail.Positions[1], k / 400f))).ToArray();
        int first = recorder.FirstPartOf(recorder.Target), count = recorder.PartCountOf(recorder.Target);
        Vector3[] target = Enumerable.Range(first, count).Select(i => view.WorldToViewport(replay.Puppets[i].Position)).ToArray();
        bool trailShown = trail.SceneObject.ActiveInHierarchy;
        return image => RoadChecks.NotBlank(image) ?? (trailShown ? null : "the trail was not drawn")
            ?? Trail(image, line) ?? Target(image, target);
    }

    private static string? Trail(ScreenImage image, Vector3[] line)
    {
        int probes = 0, lit = 0;
        foreach (Vector3 p in line)
        {
            if (p.Z <= 0f || p.X < 0f || p.X > 1f || p.Y < 0f || p.Y > 1f) continue;
            probes++;
            int x = (int)(p.X * image.Width), y = (int)(p.Y * image.Height);
            if (NearGlow(image, x, y)) lit++;
        }
        if (probes < 8) return $"only {probes} points of the trail are on the screen";
        return lit < probes * 0.6f ? $"the trail shows at {lit} of {probes} points along its line" : null;
    }

    // The additive trail lifts whatever is behind it to a pale warm light.
    private static bool NearGlow(ScreenImage image, int x, int y)
    {
        for (int dy = -4; dy <= 4; dy++)
        for (int dx = -4; dx <= 4; dx++)
        {
            var c = image.At(x + dx, y + dy);
            if (c.R >= 200 && c.G >= 180 && c.R >= c.B) return true;
        }
        return false;
    }

    private static string? Target(ScreenImage image, Vector3[] parts)
    {
        Vector3[] ahead = parts.Where(p => p.Z > 0f).ToArray();
        if (ahead.Length == 0) return "the target is behind the replay camera";
        float x0 = ahead.Min(p => p.X) * image.Width, x1 = ahead.Max(p => p.X) * image.Width;
        float y0 = ahead.Min(p => p.Y) * image.Height, y1 = ahead.Max(p => p.Y) * image.Height;
        if (x1 < 0 || y1 < 0 || x0 > image.Width || y0 > image.Height) return $"the target ({x0:0},{y0:0})-({x1:0},{y1:0}) is off the screen";
        if (y1 - y0 < 12f) return $"the target is only {y1 - y0:0} px tall";
        int colours = image.DistinctColours((int)MathF.Max(0, x0), (int)MathF.Max(0, y0), (int)MathF.Min(image.Width, x1 + 1), (int)MathF.Min(image.Height, y1 + 1), 1);
        return colours < 6 ? $"the target's box is flat ({colours} colours)" : null;
    }
}
