/*
 * Passes the effect's position to the game controller, doing nothing without one.
 */
using System.Numerics;
using Orvel.Game.core;

namespace Orvel.Game.objects;

public sealed partial class Coin
{
    partial void ShowCollectEffect(Vector2 position) => GameController.Instance?.ShowCollectEffect(position);
}
