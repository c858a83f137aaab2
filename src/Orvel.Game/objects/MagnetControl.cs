using Orvel.Engine;

namespace Orvel.Game.objects;

/// <summary>The coin magnet that rides under the ball, inactive until a magnet pickup or a dying boss switches it on.</summary>
public sealed class MagnetControl : Behaviour
{
}
