namespace CandyCarve.Platform.Device;

/// <summary>A motor the host can shake for a vibration: a connected gamepad's rumble.</summary>
public interface IRumbleMotor
{
    void Rumble(int milliseconds);
}
