namespace Orvel.Game.services.ads;

/// <summary>
/// The full-screen ad on show, as the host draws it: a countdown, then a close button. A
/// rewarded ad earns its reward when the countdown ends; closed before that it earns nothing.
/// Advanced and closed on the main thread only.
/// </summary>
public sealed class ShownAd
{
    internal ShownAd(AdFormat format, float duration, float closeAfter, int serial)
    {
        Format = format;
        Duration = duration;
        CloseAfter = closeAfter;
        Serial = serial;
    }

    public AdFormat Format { get; }

    /// <summary>Seconds of the countdown.</summary>
    public float Duration { get; }

    /// <summary>Seconds after which the close button shows.</summary>
    public float CloseAfter { get; }

    /// <summary>Counts the ads shown in this process (the host varies the card by it).</summary>
    public int Serial { get; }

    /// <summary>Seconds shown so far.</summary>
    public float Elapsed { get; internal set; }

    public bool RewardEarned { get; internal set; }

    public bool CanClose => Elapsed >= CloseAfter;

    /// <summary>Whole seconds left on the countdown, rounded up; 0 once it has run out.</summary>
    public int SecondsLeft => Elapsed >= Duration ? 0 : (int)MathF.Ceiling(Duration - Elapsed);
}
