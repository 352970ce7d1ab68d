using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Menu;

/// <summary>
/// Shrinks a wide box evenly until it fits across its parent with a margin each side: a narrower screen than the
/// layout's (4:3) gives the canvas fewer units across than the box was laid out in. Never grows it.
/// </summary>
public sealed class FitWidth : Behaviour
{
    public float margin = 8f;

    /// <summary>Also shrinks to fit the height (a wide screen gives the canvas fewer units up than a tall box needs).</summary>
    public bool fitHeight;

    /// <summary>With <see cref="fitHeight"/>: units above the box that belong to it, a dialog's title ribbon.</summary>
    public float overhang;

    [NonSerialized] private Vector2 _parentSize = new(-1f, -1f);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        RectTransform? parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        var room = new Vector2(parent.Rect.Width, parent.Rect.Height);
        if (room == _parentSize) return;
        _parentSize = room;
        float width = rt.Rect.Width;
        float k = width > 0f ? Math.Clamp((room.X - 2f * margin) / width, 0.1f, 1f) : 1f;
        float height = rt.Rect.Height;
        if (fitHeight && height > 0f)
        {
            // Centre-anchored: the box's own offset eats into the room on the side it moved towards.
            float half = room.Y * 0.5f - margin, y = rt.AnchoredPosition.Y;
            float up = (half - y) / (height * 0.5f + overhang), down = (half + y) / (height * 0.5f);
            k = Math.Clamp(Math.Min(k, Math.Min(up, down)), 0.1f, 1f);
        }
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
