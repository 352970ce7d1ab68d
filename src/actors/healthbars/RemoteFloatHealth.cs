namespace Longshot.Actors;

/// <summary>The health value a health bar shows: a float field somewhere on the character.</summary>
[Serializable]
public sealed class RemoteFloatHealth : RemoteField<float>;
