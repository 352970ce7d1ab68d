/*
 * Gives one character its own on-screen bar, driven by a linked health field. Awake picks the
 * canvas and takes the starting health as full; Start finds or creates the shared root and puts a
 * copy of the template under it. From then on FixedUpdate positions the bar and moves its fill and
 * backdrop, while Update works out camera distance, alpha, size and text. The two meet in shared
 * state: Update's dead-bar fade waits for the backdrop that FixedUpdate drains, and both divide by
 * or compare with defaultHealth, which Update can raise.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>
/// A character's health bar on the overlay canvas: follows the character's screen position, fills by the linked
/// health value with a draining backdrop behind it, fades by <see cref="alphaSettings"/>, optionally prints the
/// numbers, and shrinks with distance. Its rectangle carries the view depth in its z so the shared
/// <see cref="HealthbarRoot"/> can draw nearer bars on top.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public const string RootName = "HealthbarRoot";

    public RemoteFloatHealth healthLink = new();
    /// <summary>
    /// Holds the template until Start, which replaces it with this character's own copy.
    /// </summary>
    public RectTransform? HealthbarPrefab;
    public float yOffset;
    public bool keepSize = true;
    public float scale = 1f;
    public Vector2 sizeOffsets;
    public bool DrawOFFDistance;
    public float drawDistance = 10f;
    public bool showHealthInfo;
    public HealthInfoAlignment healthInfoAlignment = HealthInfoAlignment.center;
    public float healthInfoSize = 10f;
    public AlphaSettings alphaSettings = new();
    public Canvas? canvas;

    [NonSerialized] private Image? _fill;
    [NonSerialized] private Image? _backdrop;
    [NonSerialized] private Text? _info;
    [NonSerialized] private CanvasGroup? _group;
    [NonSerialized] private Vector2 _firstSize;
    [NonSerialized] private Vector2 _infoPosition;
    [NonSerialized] private Transform? _character;
    /// <summary>
    /// The health that counts as full: the value read in Awake, raised whenever Update sees a
    /// higher one.
    /// </summary>
    [NonSerialized] private float defaultHealth;
    [NonSerialized] private float lastHealth;
    [NonSerialized] private float camDistance;
    [NonSerialized] private float dist;
    /// <summary>
    /// The Time.Now value at which the hold after a health change ends, not a speed.
    /// </summary>
    [NonSerialized] private float rate;
    [NonSerialized] private Camera? _camera;
    [NonSerialized] private HealthbarRoot? _root;

    /// <summary>The live copy of the bar template, once the first frame has made it.</summary>
    public RectTransform? Bar => HealthbarPrefab != null && _fill != null ? HealthbarPrefab : null;

    public float CamDistance => camDistance;
    public float Alpha => _group?.Alpha ?? 0f;
    public Image? Fill => _fill;
    public Image? Backdrop => _backdrop;
    public Text? Info => _info;

    protected override void Awake()
    {
        Canvas[] all = SceneObject.FindComponents<Canvas>(includeInactive: true);
        if (all.Length == 0) Log.Error("HealthBar: there is no active canvas in the scene");
        foreach (Canvas c in all)
        {
            // When several canvases qualify, the last one in the array is kept.
            if (c.Enabled && c.SceneObject.ActiveInHierarchy && c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) canvas = c;
            else Log.Error("HealthBar: there is no enabled screen-space overlay canvas in the scene");
        }
        _character = Transform;
        defaultHealth = lastHealth = healthLink.Value;
    }

    protected override void Start()
    {
        if (HealthbarPrefab == null)
        {
            Log.Warning("HealthBar: the health bar template is not assigned on " + Name);
            return;
        }
        if (canvas == null || !canvas.Exists) return;
        // The first bar to start creates the root; later bars find it by name, so they become
        // siblings that HealthbarRoot can reorder.
        Transform? existing = canvas.Transform.Find(RootName);
        if (existing != null) _root = existing.SceneObject.GetComponent<HealthbarRoot>();
        else
        {
            var root = new SceneObject(RootName);
            root.AddComponent<RectTransform>();
            _root = root.AddComponent<HealthbarRoot>();
            root.Transform.SetParent(canvas.Transform, false);
        }
        Transform parent = existing ?? _root!.Transform;
        // The copy waits at -1000, -1000 until FixedUpdate gives it its first real position.
        SceneObject copy = SceneObject.Instantiate(HealthbarPrefab.SceneObject, new Vector3(-1000f, -1000f, 0f), Quaternion.Identity);
        copy.Name = "HealthBar";
        copy.Transform.SetParent(parent, false);
        // From here the field means the copy, so later size and position writes leave the template
        // alone.
        HealthbarPrefab = copy.GetComponent<RectTransform>();
        _group = copy.GetComponent<CanvasGroup>();
        _fill = copy.Transform.Find("Health")?.SceneObject.GetComponent<Image>();
        _backdrop = copy.Transform.Find("Background")?.SceneObject.GetComponent<Image>();
        _info = copy.Transform.Find("HealthInfo")?.SceneObject.GetComponent<Text>();
        if (_info != null)
        {
            _info.ResizeTextForBestFit = true;
            _info.ResizeTextMinSize = 1;
            _info.ResizeTextMaxSize = 500;
            RectTransform? infoRect = _info.RectTransform;
            if (infoRect != null) infoRect.AnchoredPosition = Vector2.Zero;
            _infoPosition = Vector2.Zero;
        }
        // Update divides this untouched size each frame; dividing the current size instead would
        // shrink the bar further every time.
        _firstSize = HealthbarPrefab?.SizeDelta ?? Vector2.Zero;
        if (_group != null)
        {
            _group.Alpha = alphaSettings.fullAplpha;
            _group.Interactable = false;
            _group.BlocksRaycasts = false;
        }
        _camera = Camera.Main;
        // Without its fill image the bar has nothing to show and never updates.
        if (_fill == null) Log.Warning("HealthBar: the bar template has no \"Health\" image on " + Name);
    }

    public float GetDefaultHealth() => defaultHealth;

    public float GetCurrentHealth() => healthLink.Value;

    public bool OutDistance() => DrawOFFDistance && camDistance > drawDistance;

    /// <summary>On the canvas's pixel rectangle (left and bottom edges in, right and top out) and in front of the camera.</summary>
    public bool IsVisible()
    {
        if (Bar == null) return false;
        Vector2 p = Bar.ScreenPosition;
        // A point behind the camera projects mirrored, often onto the screen: it is not visible.
        return camDistance > 0f && p.X >= 0f && p.X < App.ScreenWidth && p.Y > 0f && p.Y <= App.ScreenHeight;
    }

    /// <summary>Bound in the scene to the character's death.</summary>
    public void OnDeath()
    {
        // Jumps to the value without a fade; later Updates go on computing alpha from the linked
        // health.
        if (_group != null) _group.Alpha = alphaSettings.nullAlpha;
    }

    protected override void FixedUpdate()
    {
        RectTransform? bar = Bar;
        if (bar == null || _camera == null || !_camera.Exists || _character == null) return;
        Vector3 view = _camera.WorldToViewportPoint(_character.Position + new Vector3(0f, yOffset, 0f));
        // Viewport coordinates are fractions of the screen, so 0.5, 0.25 on a 1280 by 720 screen
        // becomes 640, 180.
        bar.SetScreenPosition(new Vector2(view.X * App.ScreenWidth, view.Y * App.ScreenHeight));
        Vector3 local = bar.Transform.LocalPosition;
        // Only z changes here, keeping the x and y just set. HealthbarRoot reads this z as the
        // bar's depth when it sorts.
        bar.Transform.LocalPosition = new Vector3(local.X, local.Y, view.Z);
        float fill = defaultHealth > 0f ? healthLink.Value / defaultHealth : 0f;
        _fill!.FillAmount = fill;
        if (_backdrop == null) return;
        // The backdrop leads the fill by at most 0.1 and drains by 100 / defaultHealth per second.
        // When 100 health drops to 60, the fill goes to 0.6, the backdrop falls from 1 to 0.7 and
        // then takes about 0.1 seconds to reach 0.6. Once level with the fill or below it, as
        // after healing, it takes the fill's value.
        float back = MathF.Min(_backdrop.FillAmount, _fill.FillAmount + 0.1f);
        if (back > _fill.FillAmount && defaultHealth > 0f) back -= Time.FixedDeltaTime * 100f / defaultHealth;
        else back = _fill.FillAmount;
        _backdrop.FillAmount = back;
    }

    protected override void Update()
    {
        RectTransform? bar = Bar;
        if (bar == null || _camera == null || !_camera.Exists || _character == null) return;
        // Depth along the camera's forward axis, negative behind it. It must be set before
        // NextAlpha runs, because OutDistance and IsVisible both read it.
        camDistance = Vector3.Dot(_character.Position - _camera.Transform.Position, _camera.Transform.Forward);
        float value = healthLink.Value;
        if (_info != null)
            _info.Content = showHealthInfo ? value.ToString(CultureInfo.InvariantCulture) + " / " + defaultHealth.ToString(CultureInfo.InvariantCulture) : "";
        // A rise restarts the hold just as a loss does.
        if (value != lastHealth)
        {
            rate = Time.Now + alphaSettings.onHit.duration;
            lastHealth = value;
        }
        if (_group != null) _group.Alpha = NextAlpha(_group.Alpha, value);
        // Writes through the link into the character's own field, so a health of -20 becomes 0
        // there too.
        if (value <= 0f) healthLink.Value = 0f;
        // With keepSize the divisor grows with distance: at distance 20 and scale 2 it is 10, so a
        // bar 100 wide is drawn 10 wide. Without it the divisor is scale at every distance. Each
        // 100 of sizeOffsets takes 1 off the divisor, which enlarges the bar.
        dist = keepSize ? camDistance / scale : scale;
        var divisor = new Vector2(dist) - sizeOffsets / 100f;
        // At the camera plane or behind it the rule has no sensible size: keep the last one.
        if (divisor.X > 1e-3f && divisor.Y > 1e-3f) bar.SizeDelta = _firstSize / divisor;
        PlaceInfo(bar.SizeDelta);
        // Done last, so this frame's alpha still compares with the old maximum and treats a new
        // high as a change of health.
        if (value > defaultHealth) defaultHealth = value;
    }

    /// <summary>
    /// The order of the cases decides: out of range or off screen beats dead, dead beats damaged,
    /// damaged beats full. With the default settings a hit from 100 to 60 holds alpha at 1 for one
    /// second, then steps through 0.9 and 0.8 to 0.7. A fade speed of zero or less jumps straight
    /// to the target.
    /// </summary>
    private float NextAlpha(float alpha, float value)
    {
        AlphaSettings a = alphaSettings;
        if (OutDistance() || !IsVisible()) return a.defaultFadeSpeed > 0f ? Fade(alpha, 0f, a.defaultFadeSpeed) : 0f;
        if (value <= 0f)
        {
            if (!(a.nullFadeSpeed > 0f)) return a.nullAlpha;
            // A dead bar keeps its alpha until the backdrop has drained, so the last loss stays
            // readable.
            return _backdrop == null || _backdrop.FillAmount <= 0f ? Fade(alpha, a.nullAlpha, a.nullFadeSpeed) : alpha;
        }
        if (value != defaultHealth)
        {
            if (rate > Time.Now) return a.onHit.onHitAlpha;
            return a.onHit.fadeSpeed > 0f ? Fade(alpha, a.defaultAlpha, a.onHit.fadeSpeed) : a.defaultAlpha;
        }
        return a.fullFadeSpeed > 0f ? Fade(alpha, a.fullAplpha, a.fullFadeSpeed) : a.fullAplpha;
    }

    /// <summary>One step of at most <paramref name="step"/> from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float Fade(float from, float to, float step) =>
        step >= MathF.Abs(to - from) ? to : from + MathF.Sign(to - from) * step;

    private void PlaceInfo(Vector2 barSize)
    {
        RectTransform? info = _info?.RectTransform;
        if (info == null) return;
        // A healthInfoSize of 10 makes the text box exactly as large as the bar.
        info.SizeDelta = barSize * healthInfoSize / 10f;
        // The offset equals half the bar's height plus half the text's: a bar 20 high with text 10
        // high gives 15, which puts the two edge to edge when both are centred on the same point.
        _infoPosition = new Vector2(0f, barSize.Y + (info.SizeDelta.Y - barSize.Y) * 0.5f);
        info.AnchoredPosition = healthInfoAlignment switch
        {
            HealthInfoAlignment.top => _infoPosition,
            HealthInfoAlignment.bottom => -_infoPosition,
            _ => Vector2.Zero,
        };
    }
}
