namespace Longshot.Platform;

/// <summary>Draws a mesh with one material per sub-mesh (here: the first material for the whole mesh unless more are given).</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material[] Materials = [];

    /// <summary>Whether this renderer casts a blob shadow on the ground.</summary>
    public bool CastsShadow = true;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                Materials = [];
                return;
            }
            if (Materials.Length == 0) Materials = [value];
            else Materials[0] = value;
        }
    }

    /// <summary>The world box of the mesh (empty when there is none).</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
