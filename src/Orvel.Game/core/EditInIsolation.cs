using Orvel.Engine;

namespace Orvel.Game.core;

/// <summary>Design time only: the enabled states saved while one part of a level is edited alone. No behaviour in play.</summary>
public sealed class EditInIsolation : Behaviour
{
    public bool[] _wasEnabled = [];
}
