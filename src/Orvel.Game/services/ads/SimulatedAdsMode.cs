namespace Orvel.Game.services.ads;

/// <summary>How the simulated ads behave: every ad fills, none fills, or ads load but fail to show.</summary>
public enum SimulatedAdsMode
{
    Fill,
    NoFill,
    Fail,
}
