using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Content.Composition;

/// <summary>
/// While the splash is up, reads, checks and builds the level the player will open next into the
/// resource cache, so the first level load of a launch meets a built template and compiled code.
/// </summary>
internal static class LevelPreload
{
    public static IEnumerator Run(Runtime runtime, ContentLibrary library)
    {
        // The splash is on the screen before the work starts.
        yield return null;
        yield return null;
        var id = new LevelId(GameSession.CurrentUserInfo?.level ?? 1);
        if (!id.IsValid || library.Folder.LevelFile(id.Number) is not { } file || !File.Exists(file))
        {
            yield break;
        }

        // Asked for the way the controller will ask, so the cached template is the one it gets.
        runtime.Resources.Load<ObjectTemplate>(id.ResourcePath(id.Number <= RemoteConfigManager.MaxNewLevel));
    }
}
