using System.Numerics;
using Longshot.Platform;

namespace Longshot.Scenes.Art;

/// <summary>Making template hierarchies: a template root and child parts with a mesh renderer each.</summary>
public static class PrefabParts
{
    /// <summary>A template with one mesh on its own object.</summary>
    public static SceneObject Single(string name, Mesh mesh, Material? material = null, string tag = "Untagged")
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Tag = tag;
        AddRenderer(o, mesh, material ?? ArtMaterials.VertexLit);
        return o;
    }

    /// <summary>An empty child template under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        SceneObject o = SceneObject.CreateTemplate(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        o.Layer = parent.Layer;
        return o;
    }

    /// <summary>A child template with its own mesh.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 localPosition, Material? material = null, Quaternion? localRotation = null)
    {
        SceneObject o = Child(parent, name, localPosition, localRotation);
        AddRenderer(o, mesh, material ?? ArtMaterials.VertexLit);
        return o;
    }

    public static MeshRenderer AddRenderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = [material];
        return r;
    }
}
