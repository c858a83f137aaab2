namespace Orvel.Game.player;

/// <summary>The device's vibration motor, registered as a runtime service by the host; without one nothing vibrates.</summary>
public interface IVibrator
{
    /// <summary>One short buzz; called on the main thread.</summary>
    void Vibrate();
}
