using Orvel.Engine;

using Clock = Orvel.Engine.Clock;

namespace Orvel.Content.Tests.Composition;

/// <summary>Steps shared by the tests of the composed game's screens.</summary>
internal static class ComposedGame
{
    /// <summary>Ticks the runtime for the given game seconds at the fixed step.</summary>
    public static void Run(Runtime rt, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }
}
