using Orvel.Engine;

namespace Orvel.Game.ui;

/// <summary>Marks the player info panel shown with the level-completed screen.</summary>
public sealed class PlayerInfoGUI : Behaviour;
