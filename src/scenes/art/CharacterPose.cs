using System.Numerics;

namespace Longshot.Scenes.Art;

/// <summary>
/// One frame of a character clip: each bone's local Euler rotation in degrees (unset bones stand straight), the
/// hips' height and forward shift, and the prop in the right hand with its turn there.
/// </summary>
public sealed class CharacterPose
{
    public const float StandingHipsHeight = 0.95f;

    private readonly Dictionary<string, Vector3> _bones = new(StringComparer.Ordinal);

    public float HipsHeight = StandingHipsHeight;
    public float HipsForward;
    public HeldProp? Prop;

    /// <summary>The prop's turn in the hand. Props point along their +Z and the fingers along the hand's -Y, so 90 about X points the prop where the fingers point.</summary>
    public Vector3 PropEuler = new(90f, 0f, 0f);

    public Vector3 this[string bone]
    {
        get => _bones.TryGetValue(bone, out Vector3 e) ? e : Vector3.Zero;
        set => _bones[bone] = value;
    }

    public CharacterPose Set(string bone, float x, float y = 0f, float z = 0f)
    {
        _bones[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Both sides at once: the Y and Z turns mirror for the left side.</summary>
    public CharacterPose Pair(string bone, float x, float y = 0f, float z = 0f)
    {
        _bones[bone + ".R"] = new Vector3(x, y, z);
        _bones[bone + ".L"] = new Vector3(x, -y, -z);
        return this;
    }

    public CharacterPose Holding(HeldProp prop, Vector3? euler = null)
    {
        Prop = prop;
        if (euler is { } e) PropEuler = e;
        return this;
    }
}
