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

    [NonSerialized] private float _parentWidth = -1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        RectTransform? parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rt == null || parent == null) return;
        float across = parent.Rect.Width;
        if (across == _parentWidth) return;
        _parentWidth = across;
        float width = rt.Rect.Width;
        float k = width > 0f ? Math.Clamp((across - 2f * margin) / width, 0.1f, 1f) : 1f;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
