namespace Orvel.Game.services.device;

/// <summary>A device without a vibration motor (the desktop).</summary>
public sealed class NoVibration : IVibrator
{
    public void Vibrate()
    {
    }
}
