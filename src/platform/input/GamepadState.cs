namespace Longshot.Platform;

/// <summary>One gamepad's buttons and axes for the current frame.</summary>
public sealed class GamepadState
{
    internal const int ButtonCount = 17;
    internal const int AxisCount = 6;
    internal readonly bool[] Buttons = new bool[ButtonCount];
    internal readonly bool[] PreviousButtons = new bool[ButtonCount];
    internal readonly float[] Axes = new float[AxisCount];
    /// <summary>Buttons held this frame that were held back from the game (a full-screen advert's own).</summary>
    internal readonly bool[] Withheld = new bool[ButtonCount];
    /// <summary>Buttons held last frame, whether the game saw them or not.</summary>
    internal readonly bool[] PreviousHeld = new bool[ButtonCount];

    public bool Connected { get; internal set; }
    public string Name { get; internal set; } = "";

    internal void BeginFrame()
    {
        for (int i = 0; i < ButtonCount; i++) PreviousHeld[i] = Buttons[i] || Withheld[i];
        Array.Clear(Withheld);
        Array.Copy(Buttons, PreviousButtons, ButtonCount);
        Array.Clear(Buttons);
        Array.Clear(Axes);
        Connected = false;
    }
}
