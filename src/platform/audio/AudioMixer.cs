/*
 * Mix renders one block: it clears the output, adds each voice that is due, then limits the sum. A
 * voice's Position, counted in clip frames, is stored back after the block so that the next one
 * continues from there. Voices that run out are only marked Finished and stay in the list. Gains
 * is asked once per voice and block, so volume, pan and distance hold for the whole block.
 */
using System.Numerics;

namespace Longshot.Platform;

/// <summary>
/// Sums voices into interleaved stereo floats: pitch by linear resampling, source volume and volume scale, stereo
/// balance, and the listener volume over every voice that does not ignore it. A voice scheduled inside the block starts at its own frame.
/// </summary>
internal static class AudioMixer
{
    public static void Mix(Span<float> output, long blockStart, int outputRate, List<AudioVoice> voices, Vector3 listener, Vector3 right, float master)
    {
        output.Clear();
        int frames = output.Length / 2;
        foreach (AudioVoice v in voices)
        {
            if (v.Paused || v.Finished) continue;
            // Negative for a voice that began in an earlier block, which then plays from frame 0.
            // A start at 1000 in a block from 900 leaves the first 100 frames untouched.
            long offset = v.StartFrame - blockStart;
            if (offset >= frames) continue;
            int first = (int)Math.Max(0, offset);
            AudioClip clip = v.Clip;
            int clipFrames = clip.Frames;
            if (clipFrames == 0)
            {
                v.Finished = true;
                continue;
            }
            float pitch = Math.Clamp(v.Source.Pitch, 0f, 3f);
            // Clip frames per output frame: a 22050 Hz clip at 44100 Hz output and pitch 1 moves
            // 0.5. At pitch 0 the position stands still and the voice doesn't end.
            double step = (double)clip.SampleRate / outputRate * pitch;
            (float gl, float gr) = Gains(v, listener, right, master);
            bool loop = !v.OneShot && v.Source.Loop;
            float[] s = clip.Samples;
            bool stereo = clip.Channels == 2;
            double pos = v.Position;
            for (int i = first; i < frames; i++)
            {
                if (pos >= clipFrames)
                {
                    if (!loop)
                    {
                        v.Finished = true;
                        break;
                    }
                    pos %= clipFrames;
                }
                int a = (int)pos;
                // Past the last frame a loop blends into its first frame, while other voices hold
                // the last one, which keeps the index within the clip.
                int b = a + 1 < clipFrames ? a + 1 : (loop ? 0 : a);
                float t = (float)(pos - a);
                if (stereo)
                {
                    float l = s[a * 2] + (s[b * 2] - s[a * 2]) * t;
                    float r = s[a * 2 + 1] + (s[b * 2 + 1] - s[a * 2 + 1]) * t;
                    output[i * 2] += l * gl;
                    output[i * 2 + 1] += r * gr;
                }
                else
                {
                    float m = s[a] + (s[b] - s[a]) * t;
                    output[i * 2] += m * gl;
                    output[i * 2 + 1] += m * gr;
                }
                pos += step;
            }
            v.Position = pos;
        }
        // Limited only after all voices are summed, as a passing peak may be cancelled by a later
        // voice.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private static (float, float) Gains(AudioVoice v, Vector3 listener, Vector3 right, float master)
    {
        AudioSource s = v.Source;
        if (s.Mute) return (0f, 0f);
        // Music set apart from the effects' listener volume keeps its own level.
        float gain = s.Volume * v.VolumeScale * (s.IgnoreListenerVolume ? 1f : master);
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f)
        {
            Vector3 d = s.Transform.Position - listener;
            float dist = d.Length();
            float min = MathF.Max(0.01f, s.MinDistance);
            // Full level up to the minimum distance, then falling as min / distance, and constant
            // beyond the maximum. With min 1, a distance of 4 gives 0.25; a blend of 0.5 softens
            // that to 0.625.
            float att = dist <= min ? 1f : min / MathF.Min(dist, MathF.Max(min, s.MaxDistance));
            float pan3 = dist > 1e-4f ? Vector3.Dot(d / dist, right) : 0f;
            gain *= 1f + (att - 1f) * blend;
            pan += (pan3 - pan) * blend;
        }
        pan = Math.Clamp(pan, -1f, 1f);
        // Panning only lowers the opposite side: a pan of 0.5 halves the left and leaves the right
        // at full gain.
        return (gain * (pan > 0f ? 1f - pan : 1f), gain * (pan < 0f ? 1f + pan : 1f));
    }
}
