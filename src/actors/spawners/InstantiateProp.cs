using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Copies a prop under this object, keeping the template's local placement.</summary>
public sealed class InstantiateProp : Behaviour
{
    public SceneObject? prop;

    protected override void Start()
    {
        if (prop != null) SceneObject.Instantiate(prop, Transform, worldPositionStays: false);
    }
}
