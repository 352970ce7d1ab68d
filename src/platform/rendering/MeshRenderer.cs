namespace Longshot.Platform;

/// <summary>Draws a mesh with its first material (further materials are kept for sub-mesh data and swaps).</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    [NonSerialized] private long _boundsStamp = -1;
    [NonSerialized] private Mesh? _boundsMesh;
    [NonSerialized] private int _boundsVersion;
    [NonSerialized] private Bounds _worldBounds;

    /// <summary>The world box of the mesh (empty at the object's position when there is none); cached per transform change.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, default);
            long stamp = Transform.ChangeStamp;
            if (stamp != _boundsStamp || !ReferenceEquals(Mesh, _boundsMesh) || Mesh.Version != _boundsVersion)
            {
                _worldBounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsStamp = stamp;
                _boundsMesh = Mesh;
                _boundsVersion = Mesh.Version;
            }
            return _worldBounds;
        }
    }
}
