namespace Longshot.Platform.Vibration;

/// <summary>A real motor the backend may offer (a gamepad's rumble). Buzzes go to it as well as to the view.</summary>
public interface IVibrationMotor
{
    void Rumble(long milliseconds, float strength);

    void Stop();
}
