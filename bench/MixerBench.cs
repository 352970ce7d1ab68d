/*
 * Drives the audio system through engine time instead of calling the mixer directly. Setup builds
 * one clip shared by 32 looping sources in a headless engine and starts them; each run then steps
 * the engine by a second and returns the DSP clock.
 */
using BenchmarkDotNet.Attributes;
using Longshot.Platform;

namespace Longshot.Bench;

/// <summary>Mixing one second of sound with 32 looping voices, half of them placed in the world.</summary>
public class MixerBench
{
    private HeadlessHost _host = null!;
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _audio = _host.Engine.GetOrAddSystem<AudioSystem>();
        var samples = new float[22050];
        // 0.05 radians a sample at 22,050 samples a second is a tone of about 175 Hz.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.1f;
        var clip = new AudioClip("tone", samples, 22050);
        using (_host.Engine.BuildScope())
        {
            for (int i = 0; i < 32; i++)
            {
                AudioSource s = new SceneObject("speaker " + i).AddComponent<AudioSource>();
                s.Clip = clip;
                s.Loop = true;
                // Pitches run from 0.8 to 1.42, so the voices read the shared clip at different
                // rates.
                s.Pitch = 0.8f + i * 0.02f;
                s.SpatialBlend = i % 2;
                s.Transform.Position = new System.Numerics.Vector3(i, 0f, 5f);
            }
        }
        foreach (AudioSource s in SceneObject.FindComponents<AudioSource>()) s.Play();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One second of real time: the null sink takes 48,000 frames.</summary>
    [Benchmark]
    public double OneSecond()
    {
        _host.Engine.Step(1f);
        return _audio.DspTime;
    }
}
