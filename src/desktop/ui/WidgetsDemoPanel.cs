/*
 * Receives the widget events and writes the results to the texts and images that WidgetsDemo
 * assigned, skipping a null one.
 */
using Longshot.Platform;

namespace Longshot.Desktop;

/// <summary>The widget demo's operations, bound to its widgets by name the way scenes bind them.</summary>
internal sealed class WidgetsDemoPanel : Behaviour
{
    public Text? Status;
    public Text? SliderValue;
    public Text? Percent;
    public Image? Radial;
    public Image? Bar;
    public AudioSource? Speaker;
    public AudioClip? Click;

    public void OnPlay() => Say("Clicked Play");

    public void OnLevel(int level) => Say("Level " + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " selected");

    public void SetSensitivity(float value)
    {
        if (SliderValue != null) SliderValue.Content = "Sensitivity " + value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        // Maps the slider's 0 to 10 onto a fill of 0 to 1, so 6 fills 0.6 and reads "60%".
        float fill = value / 10f;
        if (Radial != null) Radial.FillAmount = fill;
        if (Bar != null) Bar.FillAmount = fill;
        if (Percent != null) Percent.Content = (fill * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void SetSound(bool on)
    {
        // The volume changes before Say plays its click, so switching off mutes that click too.
        AudioListener.Volume = on ? 1f : 0f;
        Say(on ? "Sound on" : "Sound off");
    }

    private void Say(string text)
    {
        if (Status != null) Status.Content = text;
        // The click plays even when there is no status text.
        Speaker?.PlayOneShot(Click, 0.6f);
    }
}
