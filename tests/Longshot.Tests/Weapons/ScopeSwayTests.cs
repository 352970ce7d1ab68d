using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Tests.Scenes;
using Longshot.Weapons;
using Xunit;

namespace Longshot.Tests.Weapons;

/// <summary>The zoomed view's drift and the held breath, on the real player of the first level.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScopeSwayTests
{
    private static (GameDriver Game, FPSPlayer Player, ScopeSway Sway) Zoomed(float fov)
    {
        var game = new GameDriver();
        game.StartLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        FPSPlayer player = FPSPlayer.instance!;
        ScopeSway sway = player.playerWeapons!.sniperWeapon!.GetComponent<ScopeSway>()!;
        Assert.False(sway.meterRoot!.ActiveSelf);
        player.playerWeapons.sniperWeapon.GetComponent<ScopeZoom>()!.scope!.Value = fov;
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Frame();
        Input.Simulated.Release(MouseButton.Right);
        game.Host.Seconds(1.5f);
        Assert.True(player.zoomed);
        Assert.True(sway.meterRoot.ActiveInHierarchy);
        return (game, player, sway);
    }

    // The widest drift either way over some seconds, and the largest step between two frames.
    private static (float Yaw, float Pitch, float Step) Drift(GameDriver game, FPSPlayer player, float seconds)
    {
        SmoothMouseLook look = player.mouseLook!;
        float yaw = 0f, pitch = 0f, step = 0f, lastYaw = look.swayYaw, lastPitch = look.swayPitch;
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            game.Host.Frame();
            yaw = MathF.Max(yaw, MathF.Abs(look.swayYaw));
            pitch = MathF.Max(pitch, MathF.Abs(look.swayPitch));
            step = MathF.Max(step, MathF.Abs(look.swayYaw - lastYaw) + MathF.Abs(look.swayPitch - lastPitch));
            lastYaw = look.swayYaw;
            lastPitch = look.swayPitch;
        }
        return (yaw, pitch, step);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    public void The_zoomed_view_drifts_in_a_smooth_figure_of_eight_wider_at_higher_zoom_and_the_view_carries_it(float fov)
    {
        (GameDriver game, FPSPlayer player, ScopeSway sway) = Zoomed(fov);
        using (game)
        {
            float a = sway.Amplitude(player);
            (float yaw, float pitch, float step) = Drift(game, player, sway.period);
            Assert.InRange(yaw, a * 0.95f, a * 1.01f);
            Assert.InRange(pitch, a * 0.45f, a * 0.51f);
            // Smooth: no frame moves more than a small share of the figure.
            Assert.True(step < a * 0.05f, $"a frame step of {step} against {a}");
            // Wider at the narrower view: the unzoomed view is 60 degrees.
            float expected = sway.amplitude * (1f + sway.zoomWeight * (60f / fov - 1f));
            Assert.Equal(expected, a, 3);
            // The camera shows the drift: the shot leaves along the drifted view.
            SmoothMouseLook look = player.mouseLook!;
            float cameraYaw = look.Transform.EulerAngles.Y;
            Assert.True(MathF.Abs(Mathx.DeltaAngle(cameraYaw, look.rotationX + look.appliedRecoilX + look.swayYaw)) < a * 0.2f);
            Assert.True(MathF.Abs(look.swayYaw) > a * 0.2f || MathF.Abs(look.swayPitch) > a * 0.1f);

            player.walker!.crouched = true;
            Assert.Equal(a * sway.crouchedFactor, sway.Amplitude(player), 4);
            player.walker.crouched = false;
            player.walker.prone = true;
            Assert.Equal(a * sway.proneFactor, sway.Amplitude(player), 4);
            player.walker.prone = false;
        }
    }

    [Fact]
    public void Holding_the_breath_steadies_the_drift_until_it_runs_out_then_the_drift_swells_and_recovers()
    {
        (GameDriver game, FPSPlayer player, ScopeSway sway) = Zoomed(10f);
        using (game)
        {
            float a = sway.Amplitude(player);
            Assert.Equal(1f, sway.meter!.FillAmount);
            // Drawn as a bar that shortens, not a plain quad.
            Assert.Equal((ImageType.Filled, FillMethod.Horizontal), (sway.meter.Type, sway.meter.FillMethod));
            Input.Simulated.Press(Key.Q);
            game.Host.Seconds(0.8f);
            (float steadyYaw, _, _) = Drift(game, player, 2.5f);
            Assert.True(sway.holding);
            Assert.True(steadyYaw < a * 0.25f, $"held breath drift {steadyYaw} against {a}");
            Assert.InRange(sway.meter.FillAmount, 0.05f, 0.3f);
            Assert.Equal(ScopeSway.MeterColor, sway.meter.Color);

            // Still held: the breath runs out and the drift swells past its resting size.
            game.Host.Seconds(0.9f);
            Assert.False(sway.holding);
            Assert.Equal(0f, sway.meter.FillAmount);
            Assert.Equal(ScopeSway.GaspColor, sway.meter.Color);
            (float gaspYaw, _, _) = Drift(game, player, 1.2f);
            Assert.True(gaspYaw > a * 1.3f, $"gasp drift {gaspYaw} against {a}");

            // Holding on gives nothing until the breath has come back; let go, it refills and the drift settles.
            Input.Simulated.Release(Key.Q);
            game.Host.Seconds(2f);
            (float restYaw, _, _) = Drift(game, player, sway.period);
            Assert.InRange(restYaw, a * 0.9f, a * 1.1f);
            Assert.True(sway.meter.FillAmount > 0.5f);
            Assert.Equal(ScopeSway.MeterColor, sway.meter.Color);

            // Out of the scope the meter goes and the view settles on the aim.
            Input.Simulated.Press(MouseButton.Right);
            game.Host.Frame();
            Input.Simulated.Release(MouseButton.Right);
            game.Host.Seconds(1f);
            Assert.False(player.zoomed);
            Assert.False(sway.meterRoot!.ActiveSelf);
            Assert.True(MathF.Abs(player.mouseLook!.swayYaw) < a * 0.01f);
        }
    }
}
