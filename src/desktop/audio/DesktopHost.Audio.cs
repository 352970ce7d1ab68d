/*
 * Adds the audio system, with the Raylib sink as its output.
 */
using Longshot.Platform;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    partial void InstallAudio() => Engine.AddSystem(new AudioSystem(new RaylibAudioSink()));
}
