namespace Orvel.Desktop;

/// <summary>What the executable was asked to do.</summary>
public enum HostMode
{
    Play,
    Screenshot,
    Headless,
    Help,
}
