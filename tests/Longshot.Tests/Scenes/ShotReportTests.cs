using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The rifle's report as the mixer plays it in the real gameplay scene: once, when the shot leaves.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShotReportTests
{
    private const int Window = 12000; // a quarter second at 48 kHz

    [Theory]
    // Level 1 has one enemy, so every shot there is a last-enemy shot whose report the hit decides.
    [InlineData(0, false)]
    [InlineData(0, true)]
    // Level 4 has several: the shot reports as it is fired.
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void A_shot_is_heard_at_once_and_only_once_whatever_it_strikes(int level, bool intoTheSky)
    {
        using var game = new GameDriver();
        Prefs.SetInt("Sound", 1);
        Prefs.SetInt("Music", 0);
        game.StartLevel(ProgressKeys.ClassicMode, level);
        game.Host.Seconds(2f);
        if (intoTheSky)
        {
            for (int i = 0; i < 15; i++)
            {
                Input.Simulated.MoveMouse(0f, -200f);
                game.Host.Frame();
            }
            Assert.True(FPSPlayer.instance!.mouseLook!.ViewPitch > 45f, "the look did not turn up to the sky");
            game.Host.Seconds(1f);
        }
        Assert.Equal(level == 0, Longshot.Weapons.WeaponBehavior.IsLastEnemyShot());

        NullAudioSink sink = (NullAudioSink)game.Host.Engine.GetSystem<AudioSystem>()!.Sink;
        sink.Captured.Clear();
        sink.Capture = true;
        Input.Simulated.Press(MouseButton.Left);
        game.Host.Frames(3);
        Input.Simulated.Release(MouseButton.Left);
        game.Host.Seconds(3f);
        sink.Capture = false;

        float[] peaks = Peaks(sink.Captured);
        Assert.True(peaks[0] > 0.5f, $"no report in the first quarter second: {string.Join(" ", peaks)}");
        // One report fades; a second one (a fire interval later, 1.25 s) would make the level rise again.
        for (int w = 1; w < peaks.Length; w++)
            Assert.True(peaks[w] <= peaks[w - 1] * 1.2f + 0.002f, $"the sound rose again {w * 0.25f} s after the shot: {string.Join(" ", peaks)}");
    }

    private static float[] Peaks(List<float> stereo)
    {
        int windows = stereo.Count / 2 / Window;
        var peaks = new float[windows];
        for (int w = 0; w < windows; w++)
            for (int i = w * Window * 2; i < (w + 1) * Window * 2; i++)
                peaks[w] = MathF.Max(peaks[w], MathF.Abs(stereo[i]));
        return peaks;
    }
}
