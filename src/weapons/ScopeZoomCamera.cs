using Longshot.Platform;

namespace Longshot.Weapons;

/// <summary>Narrows the camera it sits on to the scope's magnification.</summary>
public sealed class ScopeZoomCamera : Behaviour
{
    public const float ScopeFov = 2f;

    private Camera? zoomCamera;

    protected override void Start()
    {
        zoomCamera = GetComponent<Camera>();
        if (zoomCamera != null) zoomCamera.FieldOfView = ScopeFov;
    }
}
