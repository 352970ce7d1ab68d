namespace Longshot.Platform;

/// <summary>
/// A call at a clip time: the named method on the behaviours of the animator's object, with no argument or with
/// the one argument whose type the method takes (string, float or int).
/// </summary>
public sealed record ClipEvent(float Time, string FunctionName, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
