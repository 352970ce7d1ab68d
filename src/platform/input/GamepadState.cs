namespace Longshot.Platform;

/// <summary>One gamepad's buttons and axes for the current frame.</summary>
public sealed class GamepadState
{
    internal const int ButtonCount = 17;
    internal const int AxisCount = 6;
    internal readonly bool[] Buttons = new bool[ButtonCount];
    internal readonly bool[] PreviousButtons = new bool[ButtonCount];
    internal readonly float[] Axes = new float[AxisCount];

    public bool Connected { get; internal set; }
    public string Name { get; internal set; } = "";

    internal void BeginFrame()
    {
        Array.Copy(Buttons, PreviousButtons, ButtonCount);
        Array.Clear(Buttons);
        Array.Clear(Axes);
        Connected = false;
    }
}
