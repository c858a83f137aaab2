using Orvel.Content.Project;
using Orvel.Engine;

namespace Orvel.Game.Tests;

/// <summary>A runtime set up as the game sets its own up: the game's layers, keys, sprites and clips.</summary>
public static class GameRuntime
{
    public static Runtime New(bool rethrow = true)
    {
        var runtime = new Runtime { RethrowMomentExceptions = rethrow };
        GameProject.Install(runtime);
        return runtime;
    }
}
