using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// A camera's placement and projection for one frame, in the world's left-handed terms: what it sees and where a
/// world point lands on its picture. The backend converts this to its own conventions.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Camera camera, float aspect)
    {
        Transform t = camera.Transform;
        Position = t.Position;
        Forward = t.Forward;
        Up = t.Up;
        Right = t.Right;
        Aspect = aspect > 0f ? aspect : 1f;
        Near = MathF.Max(camera.NearClipPlane, 1e-4f);
        Far = MathF.Max(camera.FarClipPlane, Near + 1e-3f);
        FieldOfView = Mathx.Clamp(camera.FieldOfView, 0.01f, 179f);
        View = Matrix4x4.CreateLookAtLeftHanded(Position, Position + Forward, Up);
        Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathx.Deg2Rad, Aspect, Near, Far);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Up { get; }
    public Vector3 Right { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }
    public float FieldOfView { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Frustum Frustum { get; }

    /// <summary>Where a world point lands: x from the left and y from the top in 0..1, z its depth along the view.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, Vector3.Dot(world - Position, Forward));
    }
}
