using System.Numerics;

namespace Longshot.Platform.Kit;

/// <summary>Sounds of things that vanish as they make them (a crate breaking, a barrel going off).</summary>
public static class KitAudio
{
    /// <summary>Plays a clip once from a short-lived source at a point.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var o = new SceneObject("OneShot " + clip.Name);
        o.Transform.Position = position;
        AudioSource s = o.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.PlayOneShot(clip, volume);
        SceneObject.Destroy(o, clip.Length + 0.1f);
    }
}
