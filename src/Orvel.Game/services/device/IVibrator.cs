namespace Orvel.Game.services.device;

/// <summary>The device's vibration motor; without one nothing vibrates.</summary>
public interface IVibrator
{
    /// <summary>One short buzz; called on the main thread.</summary>
    void Vibrate();
}
