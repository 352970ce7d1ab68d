namespace Longshot.Platform.Art.Audio;

/// <summary>How one sound is made: its builder, whether it loops, and the peak it is normalised to.</summary>
internal sealed record SoundRecipe(Func<float[]> Build, bool Loops, float Peak);
