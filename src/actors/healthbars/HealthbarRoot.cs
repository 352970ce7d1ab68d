using System.Numerics;
using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>
/// The shared parent of the health bars on the canvas: every frame it orders the bars it listed on its first frame
/// by how far their characters stand from the camera, so the nearest bar is drawn last, on top. Each bar's
/// rectangle carries its view depth in its z, which with its screen position gives the world point it marks.
/// </summary>
public sealed class HealthbarRoot : Behaviour
{
    public List<RectTransform> healthBars = new();

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private Transform? _cameraTransform;

    protected override void Start()
    {
        _camera = Camera.Main;
        _cameraTransform = _camera?.Transform;
        healthBars.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            RectTransform? bar = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (bar != null) healthBars.Add(bar);
        }
    }

    protected override void Update()
    {
        if (_camera == null || !_camera.Exists || _cameraTransform == null) return;
        healthBars.RemoveAll(b => b == null || !b.Exists);
        Vector3 eye = _cameraTransform.Position;
        healthBars.Sort((a, b) => Vector3.DistanceSquared(eye, WorldPoint(a)).CompareTo(Vector3.DistanceSquared(eye, WorldPoint(b))));
        for (int i = 0; i < healthBars.Count; i++) healthBars[i].Transform.SiblingIndex = healthBars.Count - 1 - i;
    }

    /// <summary>Where the camera's view of a screen position at the bar's depth lies in the world.</summary>
    private Vector3 WorldPoint(RectTransform bar)
    {
        Camera cam = _camera!;
        Transform t = _cameraTransform!;
        Vector2 screen = bar.ScreenPosition;
        float depth = bar.Transform.LocalPosition.Z;
        float halfHeight = MathF.Tan(cam.FieldOfView * 0.5f * Mathx.Deg2Rad) * depth;
        float x = App.ScreenWidth > 0 ? screen.X / App.ScreenWidth * 2f - 1f : 0f;
        float y = App.ScreenHeight > 0 ? 1f - screen.Y / App.ScreenHeight * 2f : 0f;
        return t.Position + t.Forward * depth + t.Right * (x * halfHeight * cam.Aspect) + t.Up * (y * halfHeight);
    }
}
