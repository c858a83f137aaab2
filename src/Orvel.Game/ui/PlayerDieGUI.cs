using Orvel.Engine;

namespace Orvel.Game.ui;

/// <summary>A marker on a screen object; it has no behaviour of its own.</summary>
public sealed class PlayerDieGUI : Behaviour
{
}
