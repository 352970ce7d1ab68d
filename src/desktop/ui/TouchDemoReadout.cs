/*
 * Rebuilds one string per update from the touch controls' buttons and axes and writes it to the
 * Output text.
 */
using System.Globalization;
using System.Text;
using Longshot.Platform;
using Longshot.Platform.Touch;

namespace Longshot.Desktop;

/// <summary>Shows what the touch controls read this frame.</summary>
internal sealed class TouchDemoReadout : Behaviour
{
    private static readonly string[] Buttons = ["Fire", "Zoom", "Reload", "Fire Mode"];
    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Xbox R Trigger", "Xbox Dpad Y"];

    public Text? Output;

    protected override void Update()
    {
        // Output is assigned only after the component is added, so it can still be null here.
        if (Output == null) return;
        var sb = new StringBuilder();
        // A button that reads as down is wrapped in an orange colour tag.
        foreach (string b in Buttons)
            sb.Append(TouchControls.GetButton(b) ? "<color=#ffa800>" + b + "</color>" : b).Append("   ");
        sb.Append('\n');
        // The invariant culture keeps a decimal point in any locale: 0.5 shows as 0.50.
        foreach (string a in Axes)
            sb.Append(a).Append(' ').Append(TouchControls.GetAxis(a).ToString("0.00", CultureInfo.InvariantCulture)).Append("   ");
        Output.Content = sb.ToString();
    }
}
