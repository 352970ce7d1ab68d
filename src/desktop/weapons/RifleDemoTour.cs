using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;

namespace Longshot.Desktop;

/// <summary>
/// Plays the rifle demo through simulated input: a shot from the hip at a crate, the shell flying, a shot at the
/// barrel, zooming onto a soldier, a scoped body shot and head shot, a reload, and screenshots at chosen frames.
/// </summary>
public sealed class RifleDemoTour : Behaviour
{
    public string? shotFolder;
    public int frame;

    [NonSerialized] private readonly List<(int Frame, Action Act)> _steps = new();
    [NonSerialized] private int _next;
    [NonSerialized] private int _lastClip = -1;
    [NonSerialized] private int _shotCount;
    [NonSerialized] private int _shotFrame = -1;

    protected override void Start()
    {
        SimulatedInput sim = Input.Simulated;
        void Tap(int at, MouseButton b)
        {
            _steps.Add((at, () => sim.Press(b)));
            _steps.Add((at + 2, () => sim.Release(b)));
        }
        void Aim(int at, int frames, string target, float height)
        {
            for (int i = 0; i < frames; i++)
            {
                int left = frames - i;
                _steps.Add((at + i, () => AimStep(target, height, left)));
            }
        }
        void Shot(int at, string name) => _steps.Add((at, () => KitDemoShots.Request(shotFolder, name)));

        Shot(40, "01-start");
        Aim(50, 30, "Crate0", 0f);
        Tap(90, MouseButton.Left);
        Shot(91, "02-hip-shot");
        Shot(95, "03-hip-shot-later");
        Shot(100, "03b-smoke");
        Shot(118, "04-shell");
        Shot(121, "04b-shell");
        Shot(134, "04c-shell");
        Aim(170, 30, "Barrel", 0f);
        Tap(210, MouseButton.Left);
        Shot(214, "05-barrel");
        Aim(270, 30, "Soldier0", 1.35f);
        Tap(305, MouseButton.Right);
        Shot(350, "06-scoped");
        Aim(352, 20, "Soldier0", 1.35f);
        Tap(380, MouseButton.Left);
        Shot(382, "07-scoped-shot");
        Shot(420, "08-scoped-after");
        Aim(440, 25, "Soldier1", 1.68f);
        Tap(470, MouseButton.Left);
        Shot(473, "09-head-shot");
        _steps.Add((520, () => sim.Press(Key.R)));
        _steps.Add((522, () => sim.Release(Key.R)));
        Shot(450, "10-reloading");
        Shot(560, "11-reloaded");
        _steps.Add((690, () => Engine.Current.RequestQuit()));
        _steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
    }

    /// <summary>Turns the view a share of the way onto a point of a named object through the mouse.</summary>
    private static void AimStep(string target, float height, int framesLeft)
    {
        SmoothMouseLook? look = FPSPlayer.instance?.mouseLook;
        SceneObject? t = SceneObject.Find(target);
        if (look == null || t == null || look.sensitivityAmt <= 0f) return;
        // A character is aimed at a height above its feet, a prop at its centre.
        Vector3 point = t.GetComponent<Enemy>() != null ? t.Transform.Position + Vector3.UnitY * height : t.Transform.Position;
        Vector3 to = point - look.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathx.Rad2Deg;
        float dYaw = Mathx.DeltaAngle(look.ViewYaw, yaw) / framesLeft;
        float dPitch = (pitch - look.ViewPitch) / framesLeft;
        Input.Simulated.MoveMouse(dYaw / (0.1f * look.sensitivityAmt), -dPitch / (0.1f * look.sensitivityAmt));
    }

    protected override void Update()
    {
        frame++;
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            _steps[_next].Act();
            _next++;
        }
        WeaponBehavior? w = SceneObject.FindComponent<WeaponBehavior>();
        // Every shot, scripted or by the auto-fire, is pictured three frames on, when its impact has appeared.
        if (w != null)
        {
            if (_lastClip >= 0 && w.bulletsLeft < _lastClip) _shotFrame = frame + 3;
            _lastClip = w.bulletsLeft;
            if (frame == _shotFrame) KitDemoShots.Request(shotFolder, "shot-" + ++_shotCount + "-frame-" + frame);
        }
        if (w != null && frame % 30 == 0)
            Log.Info("rifle tour frame " + frame + ": clip " + w.bulletsLeft + ", reserve " + w.ammo + ", zoomed " + (FPSPlayer.instance?.zoomed ?? false)
                + ", killed " + Prefs.GetInt(WeaponBehavior.EnemyKilledKey) + ", head shots " + Prefs.GetInt(WeaponBehavior.HeadshotCountKey)
                + ", last impact " + (FPSPlayer.instance?.weaponEffects?.lastImpact?.Transform.Position.ToString() ?? "none"));
    }
}
