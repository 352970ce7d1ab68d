namespace Longshot.Platform.Kit;

/// <summary>
/// Keeps the weapon camera in step with the main one while two cameras draw the view (the gun over the world).
/// The last-bullet hand-over clears <see cref="twoCameras"/> so the cinematic owns the cameras.
/// </summary>
public sealed class CameraSetup : Behaviour
{
    public bool twoCameras = true;
    public Camera? mainCamera;
    public Camera? weaponCamera;
    /// <summary>The gun is drawn at this field of view however far the view zooms.</summary>
    public float weaponFov = 55f;

    protected override void LateUpdate()
    {
        if (!twoCameras || mainCamera == null || weaponCamera == null) return;
        weaponCamera.FieldOfView = weaponFov;
        weaponCamera.NearClipPlane = 0.01f;
        weaponCamera.Aspect = mainCamera.Aspect;
    }
}
