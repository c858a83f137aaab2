using Orvel.Engine;

namespace Orvel.Game.core;

/// <summary>A marker a level designer places; it carries nothing and does nothing in play.</summary>
public sealed class EndPoint : Behaviour;
