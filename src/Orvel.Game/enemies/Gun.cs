using Orvel.Engine;

namespace Orvel.Game.enemies;

/// <summary>Marks the muzzle object of a shooting enemy; it has no behaviour of its own.</summary>
public sealed class Gun : Component;
