using System.Numerics;

namespace Orvel.Engine.Water;

/// <summary>
/// A splash as raised to listeners: world position on the surface, strength (the entry speed in
/// units per second) and whether its sound should stay silent.
/// </summary>
public readonly record struct Splash(Vector2 Position, float Strength, bool Entering, bool Muted);
