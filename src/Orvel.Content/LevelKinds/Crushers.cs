using Orvel.Engine.Templates;

namespace Orvel.Content.LevelKinds;

/// <summary>What kills a ball pinned under a crusher, once the game has that piece.</summary>
internal static class Crushers
{
    private const string PinType = "Orvel.Game.enemies.KillPlayerFromTop";

    public static void AddPin(ObjectTemplate block, float timerKill)
    {
        if (TypeRegistry.Find(PinType) is null)
        {
            return;
        }

        block.Add(PinType).Set("timerKill", timerKill);
    }
}
