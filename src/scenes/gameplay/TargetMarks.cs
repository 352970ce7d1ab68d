using System.Numerics;
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Platform.Touch;

namespace Longshot.Scenes.Gameplay;

/// <summary>
/// Marking through the scope: the "Mark" control (T, the middle mouse button, the gamepad's d-pad right, the touch
/// button) tags the living character under the crosshair, or untags a tagged one. A small arrow stays over each
/// tagged character; while it is off the screen (or behind) the arrow waits at the screen's edge, pointing towards
/// it. A mark ends with the character's death or the level. Marking never fires: it only casts a ray.
/// </summary>
public sealed class TargetMarks : Behaviour
{
    public const string Control = "Mark";
    /// <summary>As many marks as the largest level holds characters to tag.</summary>
    public const int MaxMarks = 16;
    /// <summary>How far the mark's ray reaches: past the farthest target the fog lets one see.</summary>
    public const float Reach = 400f;
    /// <summary>Kept off the screen's very edge, in parts of its width and height.</summary>
    public const float EdgeMargin = 0.04f;

    public GameplayControl? control;
    public int mask = KitLayers.DefaultBulletMask;
    /// <summary>The reticle's colour from the controls screen, read each frame so a change in the pause panel shows at once.</summary>
    public Color color = Color.White;
    /// <summary>High contrast: the markers' wide dark edge.</summary>
    public bool highContrast;
    /// <summary>One marker image per possible mark, made at build time so no frame allocates.</summary>
    public Image?[] markers = [];

    public readonly List<Enemy> marked = new(MaxMarks);

    protected override void Update()
    {
        if (control == null || !control.GameHasStarted) return;
        if (TouchControls.GetButtonDown(Control) && !Paused) Toggle();
        for (int i = marked.Count - 1; i >= 0; i--)
            if (!marked[i].Exists || marked[i].Health <= 0f) marked.RemoveAt(i);
    }

    protected override void LateUpdate()
    {
        color = Settings.DisplaySettings.ReticleTint;
        highContrast = Settings.DisplaySettings.HighContrast;
        Camera? cam = FPSPlayer.instance?.playerCamera;
        // Through the scope the eyepiece shows the scope camera's picture: marks follow that picture, and a mark
        // outside the eyepiece waits on its rim.
        Camera? scope = FPSPlayer.instance?.cameraControl?.scopeCamera;
        if (scopeView == null && FPSPlayer.instance?.playerWeapons?.sniperWeapon is Longshot.Weapons.WeaponBehavior { Scope: { } overlay })
            scopeView = overlay.Transform.Find("ScopeView")?.SceneObject.GetComponent<RectTransform>();
        RectTransform? eyepiece = scopeView != null && scopeView.SceneObject.ActiveInHierarchy && scope is { IsActiveAndEnabled: true } ? scopeView : null;
        Rect screen = layer?.ScreenRect ?? default;
        for (int i = 0; i < markers.Length; i++)
        {
            Image? marker = markers[i];
            if (marker == null) continue;
            bool show = i < marked.Count && cam != null && !Paused;
            marker.Enabled = show;
            if (!show) continue;
            if (eyepiece != null && screen.Width > 0f && screen.Height > 0f) PlaceInScope(marker, marked[i], scope!, eyepiece.ScreenRect, screen);
            else Place(marker, marked[i], cam!);
            if (screen.Width > 0f && screen.Height > 0f) KeepClear(marker.RectTransform!, screen);
        }
    }

    /// <summary>The HUD's counters (level, kills, timer, rounds, pause): a mark never hides one.</summary>
    public RectTransform?[] keepClear = [];

    /// <summary>
    /// A mark that would lie on a counter slides off it vertically, below a counter at the top of the screen and above
    /// one at the bottom, so a head at the top of the view keeps both its mark and the kill count readable.
    /// </summary>
    private void KeepClear(RectTransform mark, Rect screen)
    {
        Rect own = mark.ScreenRect;
        float halfW = own.Width * 0.5f, halfH = own.Height * 0.5f, gap = own.Height * 0.15f;
        var at = new Vector2(screen.X + mark.AnchorMin.X * screen.Width, screen.Y + (1f - mark.AnchorMin.Y) * screen.Height);
        bool moved = false;
        // Sliding off one counter can land on the next one below it (the time mode's clock under the kills).
        for (int pass = 0; pass <= keepClear.Length; pass++)
        {
            bool clear = true;
            foreach (RectTransform? counter in keepClear)
            {
                if (counter == null || !counter.SceneObject.ActiveInHierarchy) continue;
                Rect r = counter.ScreenRect;
                if (at.X + halfW <= r.X || at.X - halfW >= r.XMax || at.Y + halfH <= r.Y || at.Y - halfH >= r.YMax) continue;
                bool upper = r.Y + r.Height * 0.5f < screen.Y + screen.Height * 0.5f;
                at.Y = upper ? r.YMax + halfH + gap : r.Y - halfH - gap;
                clear = false;
                moved = true;
            }
            if (clear) break;
        }
        if (moved) mark.AnchorMin = mark.AnchorMax = new Vector2((at.X - screen.X) / screen.Width, 1f - (at.Y - screen.Y) / screen.Height);
    }

    /// <summary>The scope's picture on the screen (the overlay's "ScopeView"), found once the player exists.</summary>
    [NonSerialized] public RectTransform? scopeView;
    /// <summary>The full-screen rectangle the markers sit in.</summary>
    public RectTransform? layer;

    private void PlaceInScope(Image marker, Enemy who, Camera scope, Rect view, Rect screen)
    {
        // The eyepiece shows a man's height at most: the mark sits just over the head, not a hand's width above it.
        Vector3 v = scope.WorldToViewportPoint(who.Transform.Position + Vector3.UnitY * 1.95f);
        var centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        // Pixels, y down, like the rectangles.
        var px = new Vector2(view.X + v.X * view.Width, view.Y + v.Y * view.Height);
        Vector2 off = px - centre;
        float rim = view.Width * 0.5f * 0.95f;
        bool inside = v.Z > 0f && off.Length() <= rim;
        if (!inside)
        {
            if (v.Z <= 0f) off = -off;
            if (off.LengthSquared() < 1e-6f) off = new Vector2(0f, 1f);
            px = centre + Vector2.Normalize(off) * rim;
        }
        var at = new Vector2((px.X - screen.X) / screen.Width, 1f - (px.Y - screen.Y) / screen.Height);
        RectTransform rt = marker.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = at;
        marker.Sprite = MarkerSprites.Arrow(inside ? 4 : MarkerSprites.Nearest(new Vector2(off.X, -off.Y)), highContrast);
        marker.Color = color;
    }

    private static Vector3 Over(Enemy who) => who.Transform.Position + Vector3.UnitY * 2.15f;

    private bool Paused => control?.pausePanel is { ActiveSelf: true };

    /// <summary>Tags or untags what the centre of the view rests on; props and the ground in between stop the ray.</summary>
    public void Toggle()
    {
        Camera? cam = FPSPlayer.instance?.playerCamera;
        if (cam == null) return;
        Transform eye = cam.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out RaycastHit hit, Reach, mask) || hit.Collider == null) return;
        if (hit.Collider.GetComponentInParent<Enemy>() is not { } who || who.Health <= 0f) return;
        if (marked.Remove(who)) return;
        if (marked.Count < MaxMarks) marked.Add(who);
    }

    private void Place(Image marker, Enemy who, Camera cam)
    {
        Vector3 v = cam.WorldToViewportPoint(Over(who));
        RectTransform rt = marker.RectTransform!;
        var at = new Vector2(v.X, 1f - v.Y);
        bool onScreen = v.Z > 0f && at.X is >= EdgeMargin and <= 1f - EdgeMargin && at.Y is >= EdgeMargin and <= 1f - EdgeMargin;
        if (onScreen)
        {
            marker.Sprite = MarkerSprites.Arrow(4, highContrast);
            rt.AnchorMin = rt.AnchorMax = at;
            marker.Color = color;
            return;
        }
        // Behind the camera the projection mirrors; turn it back, then push the point out to the edge along its heading.
        Vector2 heading = at - new Vector2(0.5f);
        if (v.Z <= 0f) heading = -heading;
        if (heading.LengthSquared() < 1e-8f) heading = new Vector2(0f, -1f);
        float reach = 0.5f - EdgeMargin;
        float scale = reach / MathF.Max(MathF.Abs(heading.X), MathF.Abs(heading.Y));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f) + heading * scale;
        marker.Sprite = MarkerSprites.Arrow(MarkerSprites.Nearest(heading), highContrast);
        marker.Color = color;
    }
}
