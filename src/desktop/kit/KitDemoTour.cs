using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Kit;

namespace Longshot.Desktop;

/// <summary>
/// Plays the kit's demo through simulated input, the same path the devices take: it looks around, fires at the
/// crate until it breaks, at the barrel, zooms, fires through the scope, and saves screenshots at chosen moments.
/// Steps are counted in frames at a fixed 60 frames a second.
/// </summary>
public sealed class KitDemoTour : Behaviour
{
    public string? shotFolder;
    public int frame;

    [NonSerialized] private readonly List<(int Frame, Action Act)> _steps = new();
    [NonSerialized] private int _next;

    protected override void Start()
    {
        // The steps are counted in frames while the rifle's bolt is timed, so the frames must come at a steady rate.
        Time.TargetFrameRate = 60;
        SimulatedInput sim = Input.Simulated;
        void Look(int at, int frames, float dx, float dy)
        {
            for (int i = 0; i < frames; i++) _steps.Add((at + i, () => sim.MoveMouse(dx, dy)));
        }
        void Tap(int at, MouseButton b)
        {
            _steps.Add((at, () => sim.Press(b)));
            _steps.Add((at + 2, () => sim.Release(b)));
        }
        // Turns the view onto a named object through the mouse, a share of the remaining turn each frame.
        void Aim(int at, int frames, string target, bool far = false)
        {
            for (int i = 0; i < frames; i++)
            {
                int left = frames - i;
                _steps.Add((at + i, () => AimStep(target, far, left)));
            }
        }
        void Shot(int at, string name) => _steps.Add((at, () => KitDemoShots.Request(shotFolder, name)));

        Shot(40, "01-start");
        Look(50, 30, 6f, 0f);            // a free look to the right
        Shot(82, "02-looked-right");
        Aim(90, 30, "Crate0");
        Shot(125, "03-at-crate");
        Tap(128, MouseButton.Left);
        Shot(133, "04-fired-at-crate");
        Tap(190, MouseButton.Left);
        Shot(200, "05-crate-broken");
        Aim(230, 30, "Barrel");
        Tap(265, MouseButton.Left);
        Shot(270, "06-barrel-blast");
        Shot(300, "07-after-blast");
        Aim(320, 20, "MetalSign");
        Tap(345, MouseButton.Left);
        Shot(349, "08-sparks");
        Aim(370, 25, "Barrel", far: true);
        Tap(400, MouseButton.Right);
        Shot(455, "09-scoped");
        Aim(442, 12, "Barrel", far: true);
        Tap(460, MouseButton.Left);
        Shot(463, "10-scoped-shot");
        Shot(490, "11-scoped-after");
        Tap(520, MouseButton.Right);
        Shot(560, "12-unzoomed");
        _steps.Add((570, () => sim.Press(Key.R)));
        _steps.Add((572, () => sim.Release(Key.R)));
        Shot(590, "13-reloading");
        Shot(820, "14-reloaded");
        _steps.Add((830, () => Engine.Current.RequestQuit()));
        _steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
    }

    private static void AimStep(string target, bool far, int framesLeft)
    {
        SmoothMouseLook? look = FPSPlayer.instance?.mouseLook;
        SceneObject? t = FindTarget(target, far);
        if (look == null || t == null || look.sensitivityAmt <= 0f) return;
        Vector3 to = t.Transform.Position - look.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathx.Rad2Deg;
        float dYaw = Mathx.DeltaAngle(look.ViewYaw, yaw) / framesLeft;
        float dPitch = (pitch - look.ViewPitch) / framesLeft;
        // "Mouse X" is 0.1 per pixel to the right, "Mouse Y" 0.1 per pixel upward.
        Input.Simulated.MoveMouse(dYaw / (0.1f * look.sensitivityAmt), -dPitch / (0.1f * look.sensitivityAmt));
    }

    /// <summary>The object of that name on the near roof, or on the far one.</summary>
    private static SceneObject? FindTarget(string name, bool far)
    {
        SceneObject? best = null;
        foreach (SceneObject o in SceneObject.FindAllWithTag("Untagged").Concat(SceneObject.FindAllWithTag("Metal")))
        {
            if (o.Name != name || !o.ActiveInHierarchy) continue;
            if (best == null || (far ? o.Transform.Position.Z > best.Transform.Position.Z : o.Transform.Position.Z < best.Transform.Position.Z)) best = o;
        }
        return best;
    }

    protected override void Update()
    {
        frame++;
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            _steps[_next].Act();
            _next++;
        }
        KitDemoRifle? rifle = SceneObject.FindComponent<KitDemoRifle>();
        if (rifle != null && frame % 30 == 0)
            Log.Info("kit tour frame " + frame + ": shots " + rifle.shotsFired + ", last hit " + rifle.lastHit + ", clip " + rifle.bulletsLeft + ", zoomed " + (FPSPlayer.instance?.zoomed ?? false));
    }
}
