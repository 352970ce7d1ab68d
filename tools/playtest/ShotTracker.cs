using Longshot.Actors;
using Longshot.Platform;
using Longshot.Weapons;

namespace Longshot.Tools.Playtest;

/// <summary>
/// Counts shots by the weapon's shot stamp changing (the clip also drops when it is first loaded) and hits by a live target losing health within a short while after one.
/// </summary>
public sealed class ShotTracker
{
    /// <summary>Hitscan lands in the shot's frame; the slack covers the routine's frame and a death's same-frame kill.</summary>
    private const float HitWindow = 0.25f;

    private readonly Dictionary<Enemy, float> _health = new();
    private float _lastShot = float.NaN;
    private float _sinceShot = float.MaxValue;
    private bool _counted = true;

    private static bool Trace => Marksman.Trace;

    public int Shots { get; private set; }
    public int Hits { get; private set; }

    private string _before = "";

    /// <summary>Notes what the view rests on before the frame runs (the kick turns it within the shot's frame).</summary>
    public void BeforeFrame(WeaponBehavior? rifle)
    {
        if (Trace && rifle != null) _before = ViewTarget(rifle);
    }

    public void Frame(WeaponBehavior? rifle)
    {
        _sinceShot += HeadlessHost.DefaultDelta;
        if (rifle != null)
        {
            float stamp = rifle.shootStartTime;
            if (!float.IsNaN(_lastShot) && stamp != _lastShot)
            {
                Shots++;
                if (Trace) Console.Error.WriteLine($"shot {Shots} at {Time.Now:0.00}: view before the frame on {_before}");
                _sinceShot = 0f;
                _counted = false;
            }
            _lastShot = stamp;
        }

        bool hurt = false;
        foreach (Enemy e in SceneObject.FindComponents<Enemy>())
        {
            if (!e.SceneObject.ActiveInHierarchy) continue;
            if (_health.TryGetValue(e, out float before) && e.Health < before) hurt = true;
            _health[e] = e.Health;
        }
        if (hurt && !_counted && _sinceShot <= HitWindow)
        {
            Hits++;
            _counted = true;
        }
    }

    private static string ViewTarget(WeaponBehavior rifle)
    {
        if (Longshot.Platform.Kit.FPSPlayer.instance?.mouseLook is not { } look) return "?";
        Transform eye = look.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out RaycastHit hit, rifle.range, rifle.bulletMask)) return "nothing";
        SceneObject o = hit.Collider.SceneObject;
        string owner = o.GetComponentInParent<Enemy>()?.SceneObject.Name ?? "-";
        return $"'{o.Name}' tag {o.Tag} layer {o.Layer} of {owner} at {hit.Distance:0} m";
    }
}
