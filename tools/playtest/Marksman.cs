using System.Numerics;
using Longshot.Actors;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Weapons;

namespace Longshot.Tools.Playtest;

/// <summary>
/// A careful player: picks the nearest visible layer-13 target, turns the mouse look onto its head (or chest),
/// zooms, waits for the scope, and fires only while the view ray rests on that target and nothing protected.
/// Everything goes through simulated mouse and keys; the scene is only read.
/// </summary>
public sealed class Marksman
{
    /// <summary>How long after the zoom toggle the scope picture is up and steady.</summary>
    public const float ScopeSettle = 0.6f;

    /// <summary>The look trails the mouse (the camera eases at 30/s) and the press is read a frame later.</summary>
    public const float LeadSeconds = 1f / 30f + 2f / 60f;

    /// <summary>Degrees off the aim point below which the marksman zooms in.</summary>
    private const float ZoomWithin = 6f;

    /// <summary>
    /// Half the side of the spray's square in the gun's frame: the rifle's spread, a third while zoomed, grown by a
    /// fifth for the gun's sway off the view.
    /// </summary>
    private static float SprayHalfWidth(WeaponBehavior rifle, bool zoomed = true) => rifle.shotSpread / (zoomed ? 3f : 1f) * 1.2f;

    /// <summary>Metres per second above which a target counts as moving.</summary>
    private const float MovingSpeed = 0.3f;

    /// <summary>Metres added to a still target's distance when choosing, so a moving one comes first.</summary>
    private const float StillPenalty = 1000f;

    /// <summary>Grid points each side of the spray's centre.</summary>
    private const int SprayGrid = 3;

    /// <summary>The share of the spray on a protected character the marksman still fires at (one grid ray in 49).</summary>
    private const float AcceptedRisk = 1.5f / 49f;

    /// <summary>Seconds waiting above one target before trying another.</summary>
    private const float ParkPatience = 3f;

    /// <summary>How far above the target the view waits while a protected character is in the spray.</summary>
    private const float ParkAbove = 3f;

    /// <summary>Metres within which the head is the aim point.</summary>
    private const float HeadShotRange = 18f;

    /// <summary>Share of the remaining turn given as mouse movement each frame.</summary>
    private const float TurnGain = 0.35f;

    private readonly Dictionary<Enemy, Vector3> _lastPoint = new();
    private readonly Dictionary<Enemy, Vector3> _velocity = new();
    private Enemy? _target;
    private readonly Dictionary<Enemy, float> _skipUntil = new();
    private float _clock;
    private float _parkedFor;
    private float _zoomedFor;
    private bool _firePressed;
    private bool _zoomPressed;
    private bool _reloadPressed;
    private float _sinceShot = 10f;

    /// <summary>PLAYTEST_TRACE=1 prints each press with its line to the standard error.</summary>
    internal static readonly bool Trace = Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1";

    public int FirePresses { get; private set; }
    public int ProtectedHolds { get; private set; }

    /// <summary>One frame of decisions; call before the engine steps the frame.</summary>
    public void Think(float delta)
    {
        SimulatedInput input = Input.Simulated;
        ReleasePresses(input);
        _sinceShot += delta;
        _clock += delta;

        FPSPlayer? player = FPSPlayer.instance;
        if (player is not { Exists: true } || player.dead) return;
        SmoothMouseLook? look = player.mouseLook;
        if (look == null || !look.Enabled) return;
        if (player.playerWeapons?.sniperWeapon is not WeaponBehavior rifle) return;

        List<Enemy> alive = Targets();
        Track(alive, delta);
        bool reloading = player.ironsights?.reloading == true;

        if (rifle.bulletsLeft == 0 && !reloading && rifle.ammo > 0)
        {
            input.Press(Key.R);
            _reloadPressed = true;
            return;
        }

        Transform eye = look.Transform;
        _target = Choose(alive, eye.Position, rifle.bulletMask);
        if (_target == null) return;

        // The weapon's own trigger fires while the view rests on flesh: with a protected character inside the
        // spray around every part of the target, the view waits above the target's head instead.
        bool clear = ClearAimPoint(_target, eye.Position, rifle, out Vector3 point, out bool inSight);
        // Hidden behind a protected character is no better: the view must not rest on one either. Unzoomed (during
        // a reload, say) the weapon's own trigger fires with the hip spray, three times as wide: the view rests on
        // the target only where that is clear too.
        Vector3 towards = Vector3.Normalize(point - eye.Position);
        bool parked = (inSight && !clear) || ProtectedShare(towards, eye.Position, rifle) > AcceptedRisk
            || (!player.zoomed && ProtectedShare(towards, eye.Position, rifle, zoomed: false) > AcceptedRisk);
        point += Velocity(_target) * LeadSeconds;
        _parkedFor = parked ? _parkedFor + delta : 0f;
        if (_parkedFor > ParkPatience)
        {
            // Another target may be clear while this one's bystander moves on.
            _skipUntil[_target] = _clock + ParkPatience;
            _parkedFor = 0f;
            _target = null;
            return;
        }
        if (parked)
        {
            ProtectedHolds++;
            point += Vector3.UnitY * ParkAbove;
        }
        float off = TurnTowards(look, point);
        if (player.zoomed) _zoomedFor += delta;
        else _zoomedFor = 0f;
        if (!player.zoomed && !reloading && off < ZoomWithin)
        {
            input.Press(MouseButton.Right);
            _zoomPressed = true;
            return;
        }
        if (!clear || !player.zoomed || _zoomedFor < ScopeSettle || reloading) return;
        if (_sinceShot < rifle.fireRate + 0.1f || rifle.bulletsLeft <= 0) return;

        // The shot leaves along the camera's own view: fire only while that ray rests on the chosen target.
        if (!Physics.Raycast(eye.Position, eye.Forward, out RaycastHit hit, rifle.range, rifle.bulletMask)) return;
        if (Protected(hit.Collider))
        {
            ProtectedHolds++;
            return;
        }
        if (hit.Collider.GetComponentInParent<Enemy>() != _target) return;
        // The spray turns about the gun, which sways and bobs a little off the view: its line must agree too.
        Vector3 gunLine = rifle.Transform.Forward;
        if (!Physics.Raycast(eye.Position, gunLine, out RaycastHit gunHit, rifle.range, rifle.bulletMask)
            || Protected(gunHit.Collider) || gunHit.Collider.GetComponentInParent<Enemy>() != _target) return;
        if (!SprayClear(gunLine, eye.Position, rifle))
        {
            ProtectedHolds++;
            return;
        }
        if (Trace) Console.Error.WriteLine($"fire at {_target.SceneObject.Name} {hit.Distance:0.0} m on '{hit.Collider.SceneObject.Name}' v {Velocity(_target).Length():0.00} off {off:0.000} gun {Mathx.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(gunLine, eye.Forward), -1f, 1f)):0.000} deg");
        input.Press(MouseButton.Left);
        _firePressed = true;
        _sinceShot = 0f;
        FirePresses++;
    }

    /// <summary>
    /// After the clear: the weapon's own trigger still fires at flesh under the view, so the view goes up to the
    /// sky, away from a freed hostage running past.
    /// </summary>
    public void LookAway()
    {
        SimulatedInput input = Input.Simulated;
        ReleasePresses(input);
        if (FPSPlayer.instance?.mouseLook is not { Enabled: true } look) return;
        float dPitch = SkyPitch - look.ViewPitch;
        if (MathF.Abs(dPitch) < 1f) return;
        Turn(look, 0f, dPitch);
    }

    /// <summary>
    /// Moves the mouse a share of the way to turn the look onto a point (the turn converted with the look's own
    /// sensitivity); returns the degrees left to turn before this move.
    /// </summary>
    public static float TurnTowards(SmoothMouseLook look, Vector3 point)
    {
        Vector3 to = point - look.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
        float pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathx.Rad2Deg;
        float dYaw = Mathx.DeltaAngle(look.ViewYaw, yaw);
        float dPitch = pitch - look.ViewPitch;
        Turn(look, dYaw, dPitch);
        return MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
    }

    private static void Turn(SmoothMouseLook look, float dYaw, float dPitch)
    {
        float scale = 0.1f * MathF.Max(look.sensitivityAmt, 1e-3f);
        Input.Simulated.MoveMouse(dYaw * TurnGain / scale, -dPitch * TurnGain / scale);
    }

    private const float SkyPitch = 60f;

    /// <summary>Lets go of every input, for the end of a level.</summary>
    public void LetGo()
    {
        SimulatedInput input = Input.Simulated;
        input.Release(MouseButton.Left);
        input.Release(MouseButton.Right);
        input.Release(Key.R);
        _firePressed = _zoomPressed = _reloadPressed = false;
    }

    private void ReleasePresses(SimulatedInput input)
    {
        if (_firePressed) input.Release(MouseButton.Left);
        if (_zoomPressed) input.Release(MouseButton.Right);
        if (_reloadPressed) input.Release(Key.R);
        _firePressed = _zoomPressed = _reloadPressed = false;
    }

    /// <summary>Live enemies on the enemy layer under active content, in a stable order.</summary>
    public static List<Enemy> Targets() =>
        SceneObject.FindComponents<Enemy>()
            .Where(e => e.SceneObject.Layer == KitLayers.Enemies && e.Health > 0f && e.SceneObject.ActiveInHierarchy)
            .OrderBy(e => e.SceneObject.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// No protected character anywhere in the scoped spray's square (widened for a frame of their walking): the
    /// shot may land anywhere in it.
    /// </summary>
    private static bool SprayClear(Vector3 line, Vector3 eye, WeaponBehavior rifle) => ProtectedShare(line, eye, rifle) <= AcceptedRisk;

    /// <summary>The share of a grid over the spray's square whose rays meet a protected character first.</summary>
    private static float ProtectedShare(Vector3 line, Vector3 eye, WeaponBehavior rifle, bool zoomed = true)
    {
        if (Physics.Raycast(eye, line, out RaycastHit centre, rifle.range, rifle.bulletMask) && Protected(centre.Collider)) return 1f;
        Vector3 right = Vector3.Cross(Vector3.UnitY, line);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        Vector3 up = Vector3.Cross(line, right);
        int bad = 0, all = 0;
        for (int i = -SprayGrid; i <= SprayGrid; i++)
        for (int j = -SprayGrid; j <= SprayGrid; j++)
        {
            all++;
            Vector3 dir = Vector3.Normalize(line + (right * i + up * j) * (SprayHalfWidth(rifle, zoomed) / SprayGrid));
            if (Physics.Raycast(eye, dir, out RaycastHit hit, rifle.range, rifle.bulletMask) && Protected(hit.Collider)) bad++;
        }
        return bad / (float)all;
    }

    private static bool Protected(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.Layer == KitLayers.Protected) return true;
        return false;
    }

    private void Track(List<Enemy> alive, float delta)
    {
        foreach (Enemy e in alive)
        {
            Vector3 p = e.Transform.Position;
            if (_lastPoint.TryGetValue(e, out Vector3 last) && delta > 0f)
            {
                Vector3 v = (p - last) / delta;
                _velocity[e] = _velocity.TryGetValue(e, out Vector3 old) ? Vector3.Lerp(old, v, 0.3f) : v;
            }
            _lastPoint[e] = p;
        }
    }

    private Vector3 Velocity(Enemy e) => _velocity.TryGetValue(e, out Vector3 v) ? v : Vector3.Zero;

    /// <summary>The nearest target with a clear line; failing that the nearest one, to turn towards and wait.</summary>
    private Enemy? Choose(List<Enemy> alive, Vector3 eye, int mask)
    {
        if (_target != null && alive.Contains(_target) && Visible(_target, eye, mask, out _)) return _target;
        Enemy? best = null, nearest = null;
        float bestD = float.MaxValue, nearestD = float.MaxValue;
        foreach (Enemy e in alive)
        {
            if (_skipUntil.TryGetValue(e, out float until) && until > _clock && alive.Count > 1) continue;
            // Walkers and runners first: a route may end at an escape that fails the level.
            float d = Vector3.Distance(eye, e.Transform.Position) + (Velocity(e).Length() > MovingSpeed ? 0f : StillPenalty);
            if (d < nearestD) { nearestD = d; nearest = e; }
            if (d < bestD && Visible(e, eye, mask, out _)) { bestD = d; best = e; }
        }
        return best ?? nearest;
    }

    /// <summary>
    /// The first part in sight whose spray square meets no protected character at all; failing that the one that
    /// meets the least, within the accepted risk; the chest when none is.
    /// </summary>
    private static bool ClearAimPoint(Enemy e, Vector3 eye, WeaponBehavior rifle, out Vector3 point, out bool inSight)
    {
        inSight = false;
        float best = float.MaxValue;
        point = Chest(e);
        foreach (Vector3 p in Points(e, eye))
        {
            Vector3 to = p - eye;
            float d = to.Length();
            if (d < 1e-3f || !InSight(e, eye, to / d, d, rifle.bulletMask)) continue;
            inSight = true;
            float share = ProtectedShare(to / d, eye, rifle);
            if (share > AcceptedRisk || share >= best) continue;
            best = share;
            point = p;
            if (share == 0f) break;
        }
        return best <= AcceptedRisk;
    }

    private static bool InSight(Enemy e, Vector3 eye, Vector3 dir, float d, int mask) =>
        Physics.Raycast(eye, dir, out RaycastHit hit, d + 1f, mask) && !Protected(hit.Collider)
        && hit.Collider.GetComponentInParent<Enemy>() == e;

    /// <summary>True when the head or else the chest is the first thing the bullet ray meets.</summary>
    private static bool Visible(Enemy e, Vector3 eye, int mask, out Vector3 point)
    {
        foreach (Vector3 p in Points(e, eye))
        {
            Vector3 to = p - eye;
            float d = to.Length();
            if (d < 1e-3f) continue;
            if (Physics.Raycast(eye, to / d, out RaycastHit hit, d + 1f, mask) && !Protected(hit.Collider)
                && hit.Collider.GetComponentInParent<Enemy>() == e)
            {
                point = p;
                return true;
            }
        }
        point = Chest(e);
        return false;
    }

    /// <summary>
    /// The head while it is wider than the scoped spray (about half a degree), else the chest, which is bigger;
    /// the other one as the fallback when the first is hidden. A live enemy's bones are triggers (they turn solid
    /// for the ragdoll), but the bullet's ray meets them all the same, so they count as parts.
    /// </summary>
    private static IEnumerable<Vector3> Points(Enemy e, Vector3 eye)
    {
        Vector3? head = null;
        foreach (Collider c in e.GetComponentsInChildren<Collider>())
            if (c.SceneObject.Tag == "Head" && c.Enabled) head = c.Bounds.Center;
        bool headFirst = head is { } h && Vector3.Distance(h, eye) < HeadShotRange;
        if (headFirst) yield return head!.Value;
        yield return Chest(e);
        if (!headFirst && head is { } late) yield return late;
        // The rest of the body, biggest first: a part away from a hostage may still be clear.
        foreach (Collider c in e.GetComponentsInChildren<Collider>().Where(c => c.Enabled && c.SceneObject.Tag != "Head")
                     .OrderByDescending(c => c.Bounds.Size.X * c.Bounds.Size.Y * c.Bounds.Size.Z).Take(6))
            yield return c.Bounds.Center;
    }

    /// <summary>The centre of the biggest body collider near chest height: the torso, not an arm held across it.</summary>
    private static Vector3 Chest(Enemy e)
    {
        Vector3 guess = e.Transform.Position + Vector3.UnitY * 1.25f;
        Vector3 best = guess;
        float bestVolume = 0f;
        foreach (Collider c in e.GetComponentsInChildren<Collider>())
        {
            if (!c.Enabled || c.SceneObject.Tag == "Head") continue;
            Bounds b = c.Bounds;
            if (Vector3.Distance(b.Center, guess) > 0.9f) continue;
            float volume = b.Size.X * b.Size.Y * b.Size.Z;
            if (volume > bestVolume) { bestVolume = volume; best = b.Center; }
        }
        return best;
    }
}
