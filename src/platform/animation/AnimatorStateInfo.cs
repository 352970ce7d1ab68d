namespace Longshot.Platform;

/// <summary>
/// The current state of a layer. <see cref="NormalizedTime"/> counts passes: 0.5 is half-way through the first,
/// 2.25 a quarter into the third (it keeps growing past 1 on a state that does not loop, too).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
