namespace Longshot.Platform;

/// <summary>
/// A mesh renderer for character and gun models. Our characters are rigid parts moved by their bones' transforms, so it
/// draws like a mesh renderer; it exists so game code can find the model renderers by type (the gun skin swaps their
/// materials).
/// </summary>
public class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The bone transforms of the model, for the animation side.</summary>
    public Transform[] Bones = [];
}
